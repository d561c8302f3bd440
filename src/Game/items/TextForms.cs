using System.Globalization;

namespace Fernhollow;

/// <summary>Numbers as the game writes them in texts and saves: invariant culture, general format.</summary>
internal static class TextForms
{
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Up to 7 significant digits, "." as separator, no grouping; 100 stays "100".</summary>
    public static string Number(float value) => value.ToString("G7", CultureInfo.InvariantCulture);
}
