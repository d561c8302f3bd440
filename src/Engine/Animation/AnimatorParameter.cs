namespace Engine.Animation;

/// <summary>A named parameter of a controller and the value it starts with (and returns to when its object is switched off).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type)
{
    public float DefaultFloat { get; init; }

    public int DefaultInt { get; init; }

    public bool DefaultBool { get; init; }
}
