namespace Engine.Physics;

/// <summary>Named physics layers of the current runtime and its layer collision matrix.</summary>
public static class Layers
{
    /// <summary>Number of layers; layer indices run from 0 to 31.</summary>
    public const int Count = 32;

    public const int Default = 0;
    public const int IgnoreRaycast = 2;

    /// <summary>The index of the named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => LayerTable.Current.IndexOf(name);

    /// <summary>The name of a layer; empty for unnamed layers.</summary>
    public static string LayerToName(int layer) => LayerTable.Current.NameOf(layer);

    /// <summary>Names a layer (the game names the layers it uses once at start).</summary>
    public static void SetName(int layer, string name) => LayerTable.Current.SetName(layer, name);

    /// <summary>Whether colliders on the two layers touch each other and report triggers.</summary>
    public static bool GetCollision(int a, int b) => LayerTable.Current.Collide(a, b);

    /// <summary>Switches contacts and trigger reports between two layers off (or back on).</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => LayerTable.Current.SetCollide(a, b, !ignore);
}
