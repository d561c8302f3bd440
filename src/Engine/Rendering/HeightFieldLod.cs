using System.Numerics;
using Engine.Mathx;

namespace Engine.Rendering;

/// <summary>
/// Coarse versions of a height-field patch for far away: inside, every <c>step</c>-th sample on each
/// side; along the patch's edge, every sample, stitched to the coarse inside with fans. The edge is
/// then the full-detail one whatever the step, so patches of any coarseness meet their neighbours
/// without cracks. Facets are flat and coloured like <see cref="MeshBuilder.AddHeightField(float[,], Vector3, Vector2, Func{Vector3, Vector3, Color})"/>'s.
/// </summary>
public static class HeightFieldLod
{
    /// <summary>
    /// Adds the patch of <paramref name="heights"/> (samples [x, z]) at <paramref name="step"/> and returns how far
    /// the coarse surface strays at most from the full one at the samples it skipped.
    /// A step of 1 adds the full patch, on the same triangles as <c>AddHeightField</c>.
    /// </summary>
    public static float Add(MeshBuilder builder, float[,] heights, Vector3 origin, Vector2 cellSize, int step, Func<Vector3, Vector3, Color> colorOf)
    {
        int nx = heights.GetLength(0), nz = heights.GetLength(1);
        if (step < 1) throw new ArgumentOutOfRangeException(nameof(step), step, "a step of at least 1");
        if (nx < 2 || nz < 2) return 0f;
        var xs = Samples(nx, step);
        var zs = Samples(nz, step);
        int mx = xs.Length - 1, mz = zs.Length - 1;
        Vector3 P(int x, int z) => origin + new Vector3(x * cellSize.X, heights[x, z], z * cellSize.Y);
        var ring = new List<Vector3>(4 * step + 4);
        var cellFacets = new List<(Vector3 A, Vector3 B, Vector3 C)>(8 * step);
        float error = 0f;

        for (int i = 0; i < mx; i++)
            for (int j = 0; j < mz; j++)
            {
                int x0 = xs[i], x1 = xs[i + 1], z0 = zs[j], z1 = zs[j + 1];
                cellFacets.Clear();
                // Which of the cell's sides lie on the patch's edge: those keep every sample.
                bool south = j == 0, east = i == mx - 1, north = j == mz - 1, west = i == 0;
                bool wide = x1 - x0 > 1 || z1 - z0 > 1;
                if (!wide || !(south || east || north || west) || (south && north) || (east && west))
                {
                    // An inner cell, or a patch too small to have an inside: the plain two facets
                    // (a full-detail cell when the step leaves nothing coarse to stitch to).
                    if (wide && (south || north || east || west)) AddFullCells(x0, x1, z0, z1);
                    else
                    {
                        AddFacet(P(x0, z0), P(x1, z0), P(x1, z1));
                        AddFacet(P(x0, z0), P(x1, z1), P(x0, z1));
                    }
                    Measure(x0, x1, z0, z1);
                    continue;
                }
                // Round the cell counter-clockwise from above (south-west, south-east, north-east,
                // north-west), with every sample along the edge sides.
                ring.Clear();
                for (int x = x0; x < x1; x += south ? 1 : x1 - x0) ring.Add(P(x, z0));
                for (int z = z0; z < z1; z += east ? 1 : z1 - z0) ring.Add(P(x1, z));
                for (int x = x1; x > x0; x -= north ? 1 : x1 - x0) ring.Add(P(x, z1));
                for (int z = z1; z > z0; z -= west ? 1 : z1 - z0) ring.Add(P(x0, z));
                // A fan from a corner neither of whose sides is on the edge, so no facet is a sliver of zero width.
                int apex = !south && !west ? 0 : !south && !east ? Corner(1) : !north && !east ? Corner(2) : Corner(3);
                var a = ring[apex];
                for (int k = 1; k + 1 < ring.Count; k++)
                    AddFacet(a, ring[(apex + k) % ring.Count], ring[(apex + k + 1) % ring.Count]);
                Measure(x0, x1, z0, z1);

                // The position in the ring of the cell's corner number c (0 south-west, counter-clockwise).
                int Corner(int c)
                {
                    int index = 0;
                    if (c > 0) index += south ? x1 - x0 : 1;
                    if (c > 1) index += east ? z1 - z0 : 1;
                    if (c > 2) index += north ? x1 - x0 : 1;
                    return index;
                }
            }
        return error;

        // How far the facets just added stray from the samples they cover.
        void Measure(int x0, int x1, int z0, int z1)
        {
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    var p = P(x, z);
                    foreach (var (a, b, c) in cellFacets)
                        if (HeightOver(a, b, c, p.X, p.Z) is float h)
                        {
                            error = MathF.Max(error, MathF.Abs(p.Y - h));
                            break;
                        }
                }
        }

        void AddFullCells(int x0, int x1, int z0, int z1)
        {
            for (int x = x0; x < x1; x++)
                for (int z = z0; z < z1; z++)
                {
                    AddFacet(P(x, z), P(x + 1, z), P(x + 1, z + 1));
                    AddFacet(P(x, z), P(x + 1, z + 1), P(x, z + 1));
                }
        }

        void AddFacet(Vector3 a, Vector3 b, Vector3 c)
        {
            var n = MeshBuilder.FaceNormal(a, b, c);
            if (n.Y < 0f) n = -n;
            builder.AddTriangle(a, b, c, colorOf((a + b + c) / 3f, n), Vector3.UnitY);
            cellFacets.Add((a, b, c));
        }
    }

    /// <summary>Sample indices 0, step, 2·step, … and always the last one.</summary>
    static int[] Samples(int count, int step)
    {
        var list = new List<int>();
        for (int i = 0; i < count - 1; i += step) list.Add(i);
        list.Add(count - 1);
        return [.. list];
    }

    /// <summary>The height of the facet a, b, c over the point (x, z), or null when the point is not under it.</summary>
    static float? HeightOver(Vector3 a, Vector3 b, Vector3 c, float x, float z)
    {
        float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        if (MathF.Abs(d) < 1e-12f) return null;
        float wa = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
        float wb = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
        float wc = 1f - wa - wb;
        const float slack = -1e-4f;
        if (wa < slack || wb < slack || wc < slack) return null;
        return wa * a.Y + wb * b.Y + wc * c.Y;
    }
}
