using System.Numerics;
using Engine.Mathx;

namespace Engine.Rendering;

/// <summary>
/// Makes the cheap far versions of a tree-like mesh, cards whose outline follows the mesh's width band
/// by band and whose colours are the bands' average vertex colours: two crossed vertical cards (twenty
/// triangles), or one card that the renderer turns to face the camera (ten triangles, see
/// <see cref="InstancePrototype.ImpostorFacesCamera"/>). Either stands in for a full tree where it
/// covers only a handful of pixels; draw them with a double-sided material.
/// </summary>
public static class ImpostorBuilder
{
    const float CardShade = 0.8f;

    public static Mesh CrossedCards(Mesh source, int bands = 5) =>
        Cards(source, bands, [Vector3.UnitX, Vector3.UnitZ], " impostor");

    /// <summary>One card across x, its front towards +z: turned about y to face the viewer it shows the tree's full width from every side.</summary>
    public static Mesh FacingCard(Mesh source, int bands = 5) => Cards(source, bands, [Vector3.UnitX], " card");

    static Mesh Cards(Mesh source, int bands, Vector3[] axes, string suffix)
    {
        bands = Math.Clamp(bands, 1, 16);
        var bounds = source.Bounds;
        float bottom = bounds.Min.Y, height = MathF.Max(1e-3f, bounds.Size.Y);
        var radius = new float[bands];
        var sum = new Vector4[bands];
        var count = new int[bands];
        var weights = new float[bands];
        for (int i = 0; i < source.Vertices.Length; i++)
        {
            var v = source.Vertices[i];
            int band = Math.Clamp((int)((v.Y - bottom) / height * bands), 0, bands - 1);
            float r = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
            radius[band] = MathF.Max(radius[band], r);
            // Outer vertices make the silhouette, so they set the band's colour (a crown over a thin trunk reads as crown).
            float weight = r * r + 1e-4f;
            sum[band] += source.Colors[i].ToVector4() * weight;
            weights[band] += weight;
            count[band]++;
        }
        // A band without vertices borrows from the band below, so the outline has no holes.
        for (int b = 1; b < bands; b++)
            if (count[b] == 0)
            {
                radius[b] = radius[b - 1];
                sum[b] = sum[b - 1];
                weights[b] = weights[b - 1];
                count[b] = Math.Max(1, count[b - 1]);
            }
        var edge = new float[bands + 1];
        edge[0] = radius[0];
        for (int b = 1; b < bands; b++) edge[b] = (radius[b - 1] + radius[b]) * 0.5f;
        edge[bands] = radius[bands - 1] * 0.25f;

        var builder = new MeshBuilder();
        foreach (var axis in axes)
        {
            var facing = axis == Vector3.UnitX ? Vector3.UnitZ : Vector3.UnitX;
            for (int b = 0; b < bands; b++)
            {
                float y0 = bottom + height * b / bands, y1 = bottom + height * (b + 1) / bands;
                var s = weights[b] > 0f ? sum[b] / weights[b] : Vector4.One;
                // Lit from straight above the cards would outshine the real tree's slanted facets.
                var color = new Color(s.X * CardShade, s.Y * CardShade, s.Z * CardShade, 1f);
                var a = new Vector3(0, y0, 0) - axis * edge[b];
                var c = new Vector3(0, y0, 0) + axis * edge[b];
                var d = new Vector3(0, y1, 0) + axis * edge[b + 1];
                var e = new Vector3(0, y1, 0) - axis * edge[b + 1];
                builder.AddQuad(a, c, d, e, color, facing);
            }
        }
        // Lit as if seen from above, like the sunlit canopy it replaces.
        builder.SetNormals(0, Vector3.UnitY);
        return builder.ToMesh(source.Name + suffix);
    }
}
