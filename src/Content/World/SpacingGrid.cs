using System.Numerics;

namespace Content.World;

/// <summary>Keeps scattered points at least a minimum distance apart, with a bucket grid for speed.</summary>
internal sealed class SpacingGrid
{
    readonly float spacing;
    readonly int cells;
    readonly List<Vector2>[] buckets;

    public SpacingGrid(float size, float spacing)
    {
        this.spacing = spacing;
        cells = Math.Max(1, (int)MathF.Ceiling(size / spacing));
        buckets = new List<Vector2>[cells * cells];
    }

    /// <summary>Adds the point unless another lies closer than the spacing.</summary>
    public bool TryAdd(float x, float z)
    {
        int cx = Math.Clamp((int)(x / spacing), 0, cells - 1), cz = Math.Clamp((int)(z / spacing), 0, cells - 1);
        var p = new Vector2(x, z);
        for (int dz = -1; dz <= 1; dz++)
        for (int dx = -1; dx <= 1; dx++)
        {
            int bx = cx + dx, bz = cz + dz;
            if (bx < 0 || bz < 0 || bx >= cells || bz >= cells) continue;
            var bucket = buckets[bz * cells + bx];
            if (bucket is null) continue;
            foreach (var q in bucket)
                if (Vector2.DistanceSquared(p, q) < spacing * spacing) return false;
        }
        (buckets[cz * cells + cx] ??= []).Add(p);
        return true;
    }
}
