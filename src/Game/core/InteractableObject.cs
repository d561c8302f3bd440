using Engine.Scene;

namespace Fernhollow;

/// <summary>Base of everything the player can use by looking at it and pressing interact.</summary>
public abstract class InteractableObject : Behaviour
{
    /// <summary>The view ray has moved onto this object.</summary>
    public virtual void OnRaycastStart(PlayerEventHandler player) { }

    /// <summary>The view ray rests on this object this frame.</summary>
    public virtual void OnRaycastUpdate(PlayerEventHandler player) { }

    /// <summary>The view ray has left this object.</summary>
    public virtual void OnRaycastEnd(PlayerEventHandler player) { }

    /// <summary>The player pressed interact while looking at this object.</summary>
    public virtual void OnInteract(PlayerEventHandler player) { }

    /// <summary>The player holds interact while looking at this object.</summary>
    public virtual void OnInteractHold(PlayerEventHandler player) { }
}
