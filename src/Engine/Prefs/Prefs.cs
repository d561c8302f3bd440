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

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    /// <summary>Writes the preferences file now; false when the write failed (already logged).</summary>
    public static bool Save() => Current.Save();
}
