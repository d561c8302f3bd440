namespace Fernhollow;

/// <summary>The foot a step was taken with.</summary>
public enum FootType
{
    Left = 0,
    Right = 1,
}
