namespace Engine.UI;

/// <summary>The graphic found under a pointer, if any.</summary>
public readonly record struct RaycastResult(Graphic? Graphic)
{
    /// <summary>The object of the graphic hit, or null over empty space.</summary>
    public Scene.GameObject? GameObject => Graphic?.GameObject;

    public bool IsValid => Graphic is not null;
}
