using Engine.Scene;
using Engine.Time;

namespace Content.Templates;

/// <summary>Carries a tracer streak along its forward axis; the streak only shows where the shot went.</summary>
public sealed class TracerFlight : Component
{
    /// <summary>Units per second: fast enough to read as a bullet, slow enough to be seen at all.</summary>
    public float m_Speed = 250f;

    protected override void Update() => Transform.Position += Transform.Forward * m_Speed * Clock.DeltaTime;
}
