using System.Numerics;
using Engine.Mathx;
using Engine.Scene;

namespace Fernhollow.AI;

/// <summary>Point helpers of the point-following creature actions.</summary>
public static class ScriptUtilities
{
    /// <summary>
    /// <paramref name="amount"/> random points within <paramref name="radius"/> of the transform, at its
    /// height; a point too close to the one before is pushed away from it diagonally.
    /// </summary>
    public static List<Vector3> GetRandomPositionsAroundTransform(Transform transform, int amount, int radius, float distanceBtwPoints)
    {
        var points = new List<Vector3>(Math.Max(0, amount));
        var origin = transform.Position;
        for (int i = 0; i < amount; i++)
        {
            var p = Rand.InsideUnitSphere * radius + origin;
            p.Y = origin.Y;
            if (points.Count > 0)
            {
                float d = Vector3.Distance(p, points[^1]);
                if (d < distanceBtwPoints) p += new Vector3(d, 0f, d);
            }
            points.Add(p);
        }
        return points;
    }

    /// <summary>The positions of every object tagged <paramref name="tag"/>; false when there are none.</summary>
    public static bool GetTransformsPositionsByTag(string tag, out List<Vector3> positions)
    {
        positions = [.. Objects.FindAllWithTag(tag).Select(o => o.Transform.Position)];
        return positions.Count > 0;
    }

    public static List<Transform> GetTransformsByTag(string tag) => [.. Objects.FindAllWithTag(tag).Select(o => o.Transform)];

    /// <summary>Turns <paramref name="transform"/> on the spot toward <paramref name="target"/> by a frame's share of <paramref name="rotationSpeed"/>.</summary>
    internal static void RotateTowards(Transform transform, Transform target, float rotationSpeed)
    {
        var direction = target.Position - transform.Position;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f) return;
        var look = Transform.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        transform.Rotation = Quaternion.Slerp(transform.Rotation, look, Math.Clamp(Engine.Time.Clock.DeltaTime * rotationSpeed, 0f, 1f));
    }
}
