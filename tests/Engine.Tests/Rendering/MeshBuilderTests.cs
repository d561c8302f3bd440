/*
 * Checks the meshes that MeshBuilder and ImpostorBuilder produce by filling a builder, calling
 * ToMesh and reading back the vertices, indices, normals, colours and bounds. Shapes feeds names
 * to a theory, and Build turns each name into a mesh plus a point inside it. Facing is judged with
 * MeshBuilder.FaceNormal, which works from the order of the three corners, so a wrong winding
 * shows up even where the stored normal is right. The last two tests build the same trunk and cone
 * tree and compare the impostor cards with it and with each other. Tests share no state, since
 * each makes its own builder.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Each name needs a matching case in Build. One without a case adds no geometry there, so the
    /// triangle count check would not pass.
    /// </summary>
    public static TheoryData<string> Shapes => ["box", "turned box", "sphere", "ellipsoid", "cylinder", "cone", "frustum", "capsule", "extrusion"];

    /// <summary>Each shape with a point inside it from which every face must turn away.</summary>
    static (Mesh Mesh, Vector3 Inside) Build(string shape)
    {
        var b = new MeshBuilder();
        // Starts as the position given to the shape and ends as the inside point that is returned.
        // Cases whose position lies on the surface move it inwards after adding the shape.
        var c = new Vector3(1f, 2f, 3f);
        switch (shape)
        {
            case "box": b.AddBox(c, new Vector3(1f, 2f, 3f), Color.White); break;
            case "turned box": b.AddBox(c, new Vector3(1f, 2f, 3f), Color.White, Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 0.2f)); break;
            case "sphere": b.AddSphere(c, 2f, 7, 5, Color.White); break;
            case "ellipsoid": b.AddEllipsoid(c, new Vector3(1f, 2f, 0.5f), 6, 4, Color.White); break;
            // The position is the centre of the base, which lies in the bottom cap's plane, where
            // the dot product would be 0. One unit up is the middle of the height of 2.
            case "cylinder": b.AddCylinder(c, 1f, 1f, 2f, 6, Color.White); c += Vector3.UnitY; break;
            case "cone": b.AddCone(c, 1f, 3f, 5, Color.White); c += Vector3.UnitY * 0.5f; break;
            // The step up to the middle is turned by the same rotation as the shape, so the point
            // stays on the tilted axis.
            case "frustum": b.AddCylinder(c, 1f, 0.4f, 2f, 7, Color.White, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f)); c += Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f)); break;
            case "capsule": b.AddCapsule(c, 0.5f, 2f, 8, Color.White); break;
            // This outline ignores the shared position. It spans x and z, and the extrusion runs
            // from y 0 to 1, so the inside point is half way up at y 0.5 and at (1, 0.8) within
            // the pentagon.
            case "extrusion": b.AddExtrusion([new(0, 0), new(2, 0), new(2, 1), new(1, 2), new(0, 1)], 0f, 1f, Color.White); c = new Vector3(1f, 0.5f, 0.8f); break;
        }
        return (b.ToMesh(shape), c);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_face_of_a_closed_shape_turns_outward_and_its_normal_agrees(string shape)
    {
        var (mesh, inside) = Build(shape);

        Assert.True(mesh.TriangleCount > 0);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            var winding = MeshBuilder.FaceNormal(a, b, c);
            var centre = (a + b + c) / 3f;
            // The shapes are convex, so an inside point lies behind the plane of each face, and
            // the vector from it to the triangle's centre has a positive dot product with an
            // outward normal.
            Assert.True(Vector3.Dot(winding, centre - inside) > 0f, $"{shape}: triangle {t / 3} faces inward");
            // For unit vectors 0.99 allows about 8 degrees between the two. Only the normal of the
            // triangle's first corner is compared.
            Assert.True(Vector3.Dot(winding, mesh.Normals[mesh.Indices[t]]) > 0.99f, $"{shape}: triangle {t / 3} normal disagrees with its winding");
        }
    }

    [Fact]
    public void The_front_of_a_face_winds_counter_clockwise_on_screen()
    {
        // A face towards a camera looking along +z (normal -z) seen with +x right and +y up.
        var b = new MeshBuilder();
        b.AddQuad(new(-1, -1, 5), new(1, -1, 5), new(1, 1, 5), new(-1, 1, 5), Color.White, -Vector3.UnitZ);
        var m = b.ToMesh("q");
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Vertices[m.Indices[t]];
            var p = m.Vertices[m.Indices[t + 1]];
            var q = m.Vertices[m.Indices[t + 2]];
            // The z part of the cross product of two edges is positive for a counter-clockwise
            // turn with +x right and +y up. Corners (-1,-1), (1,-1), (1,1) give 2 * 2 - 0 * 2 = 4.
            float cross2d = (p.X - a.X) * (q.Y - a.Y) - (p.Y - a.Y) * (q.X - a.X);
            Assert.True(cross2d > 0f);
        }
    }

    [Fact]
    public void A_box_has_twelve_triangles_and_the_bounds_of_its_size()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(1, 1, 1), new Vector3(2, 4, 6), Color.White);
        var mesh = b.ToMesh("box");

        Assert.Equal(12, mesh.TriangleCount);
        // The second argument of AddBox is the full size, not the half size: centre 1 with size 4
        // along y gives -1 to 3.
        Assert.Equal(new Bounds(new Vector3(0, -1, -2), new Vector3(2, 3, 4)), mesh.Bounds);
    }

    [Fact]
    public void Merging_through_a_mirror_keeps_faces_outward()
    {
        var part = new MeshBuilder();
        part.AddBox(Vector3.Zero, Vector3.One, Color.Red);
        var merged = new MeshBuilder();
        // A scale of -1 on one axis reverses the winding of each triangle, so the merge has to
        // swap corners to keep faces outward. The scale is applied before the translation, which
        // leaves the box centred at x = 5.
        merged.AddMesh(part.ToMesh("part"), Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(5f, 0f, 0f), Color.Grey);
        var mesh = merged.ToMesh("merged");

        var inside = new Vector3(5f, 0f, 0f);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var n = MeshBuilder.FaceNormal(a, mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            // A corner serves as well as the face centre here, because every point of a flat face
            // gives the same dot product with its normal.
            Assert.True(Vector3.Dot(n, a - inside) > 0f);
        }
        // The part's vertex colour is multiplied by the tint channel by channel, so red under grey
        // comes out as half red.
        Assert.Equal(new Color(0.5f, 0f, 0f), mesh.Colors[0]);
    }

    [Fact]
    public void A_height_field_faces_up_with_two_triangles_per_cell()
    {
        // 4 × 3 samples make 3 × 2 cells. With cells of 2 the ground runs from x 10 to 16 and z 0
        // to 4, and the two samples set below give the lowest and highest y.
        var heights = new float[4, 3];
        heights[1, 1] = 2f;
        heights[3, 2] = -1f;
        var b = new MeshBuilder();
        b.AddHeightField(heights, new Vector3(10, 0, 0), new Vector2(2f, 2f), (_, n) => new Color(n.Y, 0, 0));
        var mesh = b.ToMesh("ground");

        Assert.Equal(2 * 3 * 2, mesh.TriangleCount);
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0f));
        Assert.Equal(new Bounds(new Vector3(10, -1, 0), new Vector3(16, 2, 4)), mesh.Bounds);
    }

    [Fact]
    public void Deforming_moves_shared_corners_together_and_refreshes_normals()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One, Color.White);
        // Top corners at x = -0.5 rise by 0.5 to y = 1 and those at x = 0.5 rise by 1.5 to y = 2.
        // The top then slopes at 45 degrees, with a normal near (-0.71, 0.71, 0).
        b.Deform(0, p => p.Y > 0f ? p + new Vector3(0, p.X + 1f, 0) : p);
        var mesh = b.ToMesh("wedge");

        // Both copies of the corner (0.5, 0.5, 0.5) moved to the same place.
        var moved = mesh.Vertices.Where(v => MathF.Abs(v.X - 0.5f) < 1e-5f && MathF.Abs(v.Z - 0.5f) < 1e-5f && v.Y > 1f).Distinct().ToList();
        // Distinct compares positions exactly, so copies of the corner that ended even slightly
        // apart would leave more than one entry.
        Assert.Single(moved);
        // The height limit keeps only the raised x = 0.5 corners, as the others stop at exactly 1,
        // and the normal limit drops the copies that belong to the side faces.
        var top = mesh.Normals.Where((_, i) => mesh.Vertices[i].Y > 1f && MathF.Abs(mesh.Normals[i].Y) > 0.5f).First();
        Assert.True(top.X < -0.1f, "the sloped top leans towards -x");
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, "multiple of 3")]
    [InlineData(new[] { 0, 1, 7 }, "out of range")]
    public void A_mesh_refuses_broken_indices(int[] indices, string reason)
    {
        var v = new Vector3[3];
        // The vertex, normal, texture coordinate and colour arrays all have length 3, so only the
        // indices can be refused: two are not whole triangles, and 7 is past the last vertex.
        var e = Assert.Throws<ArgumentException>(() => new Mesh("m", v, new Vector3[3], new Vector2[3], new Color[3], indices));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_impostor_is_two_crossed_cards_as_tall_as_its_tree()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.2f, 0.2f, 2f, 6, Color.FromBytes(90, 60, 40));
        b.AddCone(new Vector3(0, 1.5f, 0), 1.5f, 4f, 8, Color.FromBytes(40, 100, 50));
        var tree = b.ToMesh("tree");
        var card = ImpostorBuilder.CrossedCards(tree, bands: 5);

        // Two cards of five bands, each band a quad of two triangles, make 20.
        Assert.Equal(2 * 5 * 2, card.TriangleCount);
        Assert.Equal(tree.Bounds.Min.Y, card.Bounds.Min.Y, 3);
        Assert.Equal(tree.Bounds.Max.Y, card.Bounds.Max.Y, 3);
        Assert.True(card.Bounds.Max.X <= tree.Bounds.Max.X + 1e-3f);
        // The trunk band is bark brown, the crown bands needle green.
        var low = card.Colors[0];
        // The first and last colours stand for the bottom and top bands, so this relies on the
        // card's vertices starting at the foot and ending at the crown.
        var high = card.Colors[^1];
        Assert.True(low.R > low.G && high.G > high.R);
        // One face per card, so the prototype shows it from both sides unless given its own material.
        var prototype = new InstancePrototype(tree, new Material("bark"), card);
        Assert.True(prototype.ImpostorMaterial.DoubleSided);
        // The tree's own material stays single-sided, so the double-sided setting must not be
        // written to the material passed in.
        Assert.False(prototype.Material.DoubleSided);
    }

    [Fact]
    public void A_facing_card_is_one_card_with_the_crossed_cards_outline()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.2f, 0.2f, 2f, 6, Color.FromBytes(90, 60, 40));
        b.AddCone(new Vector3(0, 1.5f, 0), 1.5f, 4f, 8, Color.FromBytes(40, 100, 50));
        var tree = b.ToMesh("tree");
        var crossed = ImpostorBuilder.CrossedCards(tree, bands: 5);

        var card = ImpostorBuilder.FacingCard(tree, bands: 5);

        Assert.Equal(5 * 2, card.TriangleCount);
        // The tree stands on the origin, so a card across x through its middle has z exactly 0.
        Assert.All(card.Vertices, v => Assert.Equal(0f, v.Z));
        // The card across x is the crossed pair's first card, corner for corner and colour for colour.
        Assert.Equal(crossed.Vertices.Take(card.Vertices.Length), card.Vertices);
        Assert.Equal(crossed.Colors.Take(card.Colors.Length), card.Colors);
        Assert.True(new InstancePrototype(tree, new Material("bark"), card).ImpostorMaterial.DoubleSided);
        // Turning towards the camera is checked on the prototype from WithFacingCard, while the
        // line above hands a ready card to the constructor and checks only its material.
        Assert.True(InstancePrototype.WithFacingCard(tree, new Material("bark")).ImpostorFacesCamera);
    }
}
