using Engine.Scene;

namespace Engine.Physics;

/// <summary>A collision shape attached to a scene object; a trigger reports overlaps instead of colliding.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>Reports enter, stay and exit to the behaviours of both objects and takes part in no contact.</summary>
    public bool IsTrigger { get; set; }
}
