using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Fernhollow;

/// <summary>Sends a shaft from a launcher towards whatever lies at the centre of the view.</summary>
internal static class ProjectileLaunch
{
    /// <summary>Creates the template at <paramref name="start"/>, facing the aimed point, and launches it.</summary>
    public static GameObject Spawn(Template template, Vector3 start, Camera? camera, Transform fallbackView, int mask, float maxDistance, EntityEventHandler? launcher)
    {
        var view = camera is not null ? camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f)) : new Ray(fallbackView.Position, fallbackView.Forward);
        var target = PhysicsQuery.Raycast(view, out var hit, maxDistance, mask, QueryTriggers.Ignore)
            ? hit.Point
            : view.Origin + view.Direction * maxDistance;
        var projectile = Objects.Instantiate(template, start, FPHitscan.LookAlong(target - start));
        projectile.GetComponent<ShaftedProjectile>()?.Launch(launcher);
        return projectile;
    }

    /// <summary>Where a shot leaves: the launcher plus an offset in the view's axes.</summary>
    public static Vector3 Start(Transform launcher, Camera? camera, Vector3 offset) =>
        launcher.Position + (camera?.Transform ?? launcher).TransformDirection(offset);
}
