using System.Globalization;
using Engine.Logging;
using Engine.Prefs;

/// <summary>
/// The three player settings as stored, with the ranges the settings page offers. A hand-edited or
/// damaged value (NaN, infinite, zero or negative distance, out of range) would turn the view to NaN
/// or clip the whole world away, so <see cref="Repair"/> moves each to the nearest value in its range
/// before anything reads it, writes that back and logs what it changed.
/// </summary>
public static class SavedSettings
{
    public const string SensitivityKey = "sensitivity";
    public const string DrawDistanceKey = "draw_distance";
    public const string TextureQualityKey = "tex_quality";

    /// <summary>Look sensitivity the settings page offers (its slider moves in tenths).</summary>
    public const float MinSensitivity = 0.1f, MaxSensitivity = 5f, DefaultSensitivity = 1f;

    /// <summary>Draw distance in hundreds of world units.</summary>
    public const int MinDrawDistance = 3, MaxDrawDistance = 18;

    /// <summary>Texture quality steps; 4 is full resolution.</summary>
    public const int MinTextureQuality = 0, MaxTextureQuality = 4;

    /// <summary>Brings every stored setting into its range; missing settings stay missing.</summary>
    public static void Repair()
    {
        if (Prefs.HasKey(SensitivityKey))
        {
            float stored = Prefs.GetFloat(SensitivityKey, float.NaN);
            float sound = float.IsNaN(stored) ? DefaultSensitivity : Math.Clamp(stored, MinSensitivity, MaxSensitivity);
            if (!stored.Equals(sound)) Replace(SensitivityKey, stored.ToString(CultureInfo.InvariantCulture), sound, () => Prefs.SetFloat(SensitivityKey, sound));
        }
        RepairInt(DrawDistanceKey, MinDrawDistance, MaxDrawDistance);
        RepairInt(TextureQualityKey, MinTextureQuality, MaxTextureQuality);
    }

    static void RepairInt(string key, int min, int max)
    {
        if (!Prefs.HasKey(key)) return;
        // A value stored with the wrong type reads as the getter's default: use one that cannot be in range to see it.
        int stored = Prefs.GetInt(key, int.MinValue);
        int sound = Math.Clamp(stored, min, max);
        if (stored != sound) Replace(key, stored == int.MinValue ? "not a whole number" : stored.ToString(CultureInfo.InvariantCulture), sound, () => Prefs.SetInt(key, sound));
    }

    static void Replace(string key, string stored, float sound, Action write)
    {
        write();
        Log.Warning($"[SavedSettings] - Repaired \"{key}\": {stored} is out of range, using {sound.ToString(CultureInfo.InvariantCulture)}");
    }
}
