namespace Engine.Animation;

/// <summary>
/// A point in a clip that calls the operation <see cref="Function"/> on the behaviours of the animated
/// object, with no argument or with the one argument its signature asks for (text, whole number or number).
/// </summary>
public sealed record AnimationEvent(float Time, string Function)
{
    public string StringParameter { get; init; } = "";

    public int IntParameter { get; init; }

    public float FloatParameter { get; init; }
}
