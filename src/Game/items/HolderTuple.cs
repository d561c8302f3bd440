namespace Fernhollow;

/// <summary>One holder as saved: item id, count and durability, each -1 when absent.</summary>
public readonly record struct HolderTuple(int Id, int Count, float Durability)
{
    public const int None = -1;

    public static readonly HolderTuple Empty = new(None, None, None);
}
