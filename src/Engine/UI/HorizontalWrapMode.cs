namespace Engine.UI;

/// <summary>What text does at the right edge of its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Breaks lines at spaces and between CJK characters.</summary>
    Wrap,

    /// <summary>Runs on past the edge.</summary>
    Overflow,
}
