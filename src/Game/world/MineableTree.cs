namespace Fernhollow;

/// <summary>A tree worked with cutting tools.</summary>
public sealed class MineableTree : MineableObject
{
}
