namespace Fernhollow.GUISystem;

/// <summary>How a crosshair style is drawn.</summary>
public enum CrosshairType
{
    /// <summary>One image.</summary>
    Simple = 0,

    /// <summary>Four arms that spread with movement.</summary>
    Dynamic = 1,
}
