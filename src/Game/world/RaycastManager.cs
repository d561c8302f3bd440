/*
 * Update publishes the current view hit in the player's RaycastData, and Try_Interact, registered
 * in Start as the tryer of InteractOnce, acts on that value without casting a ray of its own.
 * Sleep clears the value when it starts. Without a player or camera, Update returns before
 * changing anything.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Fernhollow;

/// <summary>
/// Casts the view ray from the centre of the world camera every frame, publishes what it hits on the
/// hub, tells interactables when the view rests on them, and performs the interact attempt.
/// </summary>
public sealed class RaycastManager : PlayerBehaviour
{
    public Camera? m_WorldCamera;
    public float m_RayLength = 1.5f;
    public float m_TooCloseThreeshold = 1f;
    public LayerMask m_LayerMask = LayerMask.Everything;

    protected override void Start()
    {
        var player = Player;
        if (player is null) return;
        player.InteractOnce.SetTryer(Try_Interact);
        player.Sleep.AddStartListener(() => player.RaycastData.Set(null));
    }

    protected override void Update()
    {
        var player = Player;
        if (player is null || m_WorldCamera is null) return;

        var ray = m_WorldCamera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        // Read before the new hit is set, since the old target is needed for the comparison and
        // the end notice below.
        var previous = player.RaycastData.Get();
        if (PhysicsQuery.Raycast(ray, out var hit, m_RayLength, m_LayerMask.Value, QueryTriggers.Ignore))
        {
            var data = new RaycastData(hit);
            player.RaycastData.Set(data);
            if (previous is not null && data.ObjectIsInteractable && !ReferenceEquals(data.InteractableObject, previous.InteractableObject))
                data.InteractableObject!.OnRaycastStart(player);
            else if (data.ObjectIsInteractable)
                data.InteractableObject!.OnRaycastUpdate(player);
        }
        else if (previous is not null)
        {
            // Clearing the data afterwards makes this a single notice: on the next miss previous
            // is null.
            if (previous.ObjectIsInteractable) previous.InteractableObject!.OnRaycastEnd(player);
            player.RaycastData.Set(null);
        }

        // Read again because either branch may have replaced it; with the default values a hit at
        // 1.2 is published but not close, one at 0.8 is both.
        var current = player.RaycastData.Get();
        player.IsCloseToAnObject.Set(current is not null && current.HitInfo.Distance < m_TooCloseThreeshold);
    }

    bool Try_Interact()
    {
        var player = Player;
        var data = player?.RaycastData.Get();
        if (player is not null && data is { ObjectIsInteractable: true }) data.InteractableObject!.OnInteract(player);
        return true;
    }
}
