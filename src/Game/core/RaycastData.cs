using Engine.Physics;
using Engine.Scene;

namespace Fernhollow;

/// <summary>One frame's answer of the view ray: what was hit and whether it can be used.</summary>
public sealed class RaycastData
{
    public RaycastData(RaycastHit hitInfo)
    {
        HitInfo = hitInfo;
        HitObject = hitInfo.Collider.GameObject;
        // Only the hit collider's own object counts; a switched-off interactable is just scenery.
        var interactable = HitObject.GetComponent<InteractableObject>();
        InteractableObject = interactable is { Enabled: true } ? interactable : null;
    }

    public bool ObjectIsInteractable => InteractableObject is not null;

    public GameObject HitObject { get; }

    public InteractableObject? InteractableObject { get; }

    public RaycastHit HitInfo { get; }

    public static implicit operator bool(RaycastData? data) => data is not null;
}
