using Engine.Scene;

namespace Engine.Prefs;

/// <summary>
/// The current runtime's <see cref="Preferences"/>. When none was opened, the runtime gets in-memory
/// preferences on first use, so scenes and tests run without touching any file.
/// </summary>
public static class Prefs
{
    /// <summary>The preferences of the current runtime.</summary>
    public static Preferences Current
    {
        get
        {
            var runtime = Runtime.Current;
            var prefs = runtime.GetService<Preferences>();
            if (prefs is null)
            {
                prefs = Preferences.InMemory();
                runtime.SetService(prefs);
            }
            return prefs;
        }
    }

    /// <summary>True when a value of any type is stored under the key.</summary>
    public static bool HasKey(string key) => Current.HasKey(key);

    /// <summary>Removes the key and its value.</summary>
    public static void DeleteKey(string key) => Current.DeleteKey(key);

    /// <summary>Removes every key.</summary>
    public static void DeleteAll() => Current.DeleteAll();

    /// <summary>The string under the key, or the default when there is none or it is not a string.</summary>
    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    /// <summary>The integer under the key, or the default when there is none or it is not an integer.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    /// <summary>The float under the key, or the default when there is none or it is not a float.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    /// <summary>Stores a string under the key.</summary>
    public static void SetString(string key, string value) => Current.SetString(key, value);

    /// <summary>Stores an integer under the key.</summary>
    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    /// <summary>Stores a float under the key.</summary>
    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    /// <summary>Writes the preferences file now; false when the write failed (already logged).</summary>
    public static bool Save() => Current.Save();
}
