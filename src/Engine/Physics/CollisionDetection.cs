namespace Engine.Physics;

/// <summary>How a rigid body's contacts are found.</summary>
public enum CollisionDetection
{
    /// <summary>At the body's pose after each step; fast small bodies can pass through thin walls.</summary>
    Discrete,

    /// <summary>Swept between steps: for arrows, spears and other fast small things.</summary>
    Continuous,
}
