namespace Engine.Animation;

/// <summary>
/// Where a layer is: its state's name, how far it has played (normalized: 1 is one full play; a
/// looping state goes on counting, 2.25 is a quarter into the third play), and its length in seconds.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => Name == name;
}
