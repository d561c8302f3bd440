namespace Content.World;

/// <summary>The kinds of loot container the world places.</summary>
public enum ContainerKind
{
    Crate = 0,
    Barrel = 1,
}
