using Engine.Scene;

namespace Content.Templates;

/// <summary>Removes its object a while after it appears: short-lived effects and debris.</summary>
public sealed class TimedDestroy : Component
{
    /// <summary>Seconds of game time the object stays.</summary>
    public float m_Delay = 2f;

    protected override void Start() => Objects.Destroy(GameObject, m_Delay);
}
