namespace Content.World;

/// <summary>The kinds of painted tree; the value is the tree prototype index.</summary>
public enum TreeKind
{
    Pine = 0,
    Oak = 1,
    Birch = 2,
}
