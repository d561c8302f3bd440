namespace Fernhollow;

/// <summary>A rock worked with breaking tools.</summary>
public sealed class MineableStone : MineableObject
{
}
