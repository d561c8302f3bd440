namespace Engine.Rendering;

/// <summary>Whether live particles move with their emitter (local) or stay where they were born (world).</summary>
public enum ParticleSpace
{
    Local = 0,
    World = 1,
}
