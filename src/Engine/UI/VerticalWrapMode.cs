namespace Engine.UI;

/// <summary>What text does below the bottom edge of its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that would not fit are left out (the first line always shows).</summary>
    Truncate,

    /// <summary>Lines run on below the edge.</summary>
    Overflow,
}
