using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Fernhollow.AI;

/// <summary>
/// The rules every spawner keeps, so that a player can learn them: creatures come only at the time
/// of day they are set for, never where the player can see them appear, never close to the player,
/// and never near a burning light (a lit lamp or fire keeps a shelter safe from new arrivals).
/// </summary>
public static class SpawnRules
{
    /// <summary>Whether the mode allows spawning in the clock's current half of the day (day when there is no clock).</summary>
    public static bool TimeAllows(SpawnMode mode)
    {
        var state = TimeOfDay.Instance?.State.Get() ?? ET.TimeOfDay.Day;
        return mode == SpawnMode.AllDay
            || (mode == SpawnMode.AtNight && state == ET.TimeOfDay.Night)
            || (mode == SpawnMode.AtDaytime && state == ET.TimeOfDay.Day);
    }

    /// <summary>
    /// True when a creature may appear at <paramref name="point"/>: at least <paramref name="minPlayerDistance"/>
    /// from the player, out of the player's view (behind the view cone, or hidden behind something solid),
    /// and farther than <paramref name="lightRadius"/> from every lit point light.
    /// </summary>
    public static bool IsClear(Vector3 point, Transform? player, float minPlayerDistance, float lightRadius, float viewHalfAngle = 60f)
    {
        foreach (var light in Objects.FindAll<Light>())
            if (light.Type == LightType.Point && light.IsActiveAndEnabled && light.Intensity > 0f
                && Vector3.Distance(light.Transform.Position, point) < lightRadius) return false;
        if (player is null) return true;
        var eye = GameController.WorldCamera is { IsDestroyed: false } camera ? camera.Transform : player;
        var toPoint = point + Vector3.UnitY - eye.Position;
        float distance = toPoint.Length();
        if (Vector3.Distance(point, player.Position) < minPlayerDistance) return false;
        if (distance < 1e-4f) return false;
        if (EntityDetection.AngleBetween(eye.Forward, toPoint) >= viewHalfAngle) return true;
        // In front of the player, but a hill, a tree or a wall hides the spot.
        return EntityDetection.IsBlocked(eye.Position, toPoint / distance, distance - 0.5f, 1 << Layers.Default, player, player);
    }
}
