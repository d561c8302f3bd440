/*
 * Checks that renderers and instances wholly behind an opaque wall are left out of what
 * FrameCollector gathers, and that partly visible ones stay. The constructor sets the screen, a
 * unit cube and a camera, Place puts meshes made by Wall or the cube into the scene, and Drawn
 * runs a collection and returns the names that survived. The collector's counters and batches are
 * read only after a collection. The last test skips the scene and feeds one quad to an
 * OcclusionBuffer, comparing its cells with rays from the same camera.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

/// <summary>A camera at the origin looking along +z past solid walls: what they wholly hide is not drawn.</summary>
public sealed class OcclusionTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };
    readonly FrameCollector collector = new();
    readonly Mesh cube;
    readonly Camera camera;

    public OcclusionTests()
    {
        // The projection depends on this aspect ratio. The last test passes the same 1280 × 720 to
        // the buffer, and the two must agree for its cells to line up with the camera's rays.
        Screen.Current.SetSize(1280, 720);
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One, Color.White);
        cube = b.ToMesh("cube");
        camera = new GameObject("Camera").AddComponent<Camera>();
        // Lies far beyond the objects placed, of which the farthest is at z = 40, so none goes
        // missing through the far plane and is mistaken for a hidden one.
        camera.FarClipPlane = 500f;
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own runtime and
    /// ends it here.
    /// </summary>
    public void Dispose() => runtime.Dispose();

    /// <summary>A wall across x and y, thin in z, whose middle plane is its occluder.</summary>
    static Mesh Wall(float width, float height)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(width, height, 0.2f), Color.White);
        var mesh = b.ToMesh("wall");
        float x = width / 2f, y = height / 2f;
        // The quad is in the mesh's own space and moves with the renderer. It lies 0.1 behind the
        // wall's front face, so that face is nearer than the occluder and the wall does not hide
        // itself.
        mesh.OccluderQuads = [new(-x, -y, 0f), new(x, -y, 0f), new(x, y, 0f), new(-x, y, 0f)];
        return mesh;
    }

    /// <summary>
    /// The name goes on the game object and is what Drawn reports, so names must be distinct within
    /// a test. The colour's alpha decides whether the wall can hide anything.
    /// </summary>
    MeshRenderer Place(string name, Mesh mesh, Vector3 position, Quaternion? rotation = null, Color? color = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(name, color ?? Color.White);
        return r;
    }

    string[] Drawn()
    {
        collector.Collect(camera, RenderScene.Current, RenderSettings.Current);
        // Transparent renderers are included, and the names are sorted, so expected lists are
        // alphabetical and say nothing about draw order.
        return [.. collector.Opaque.Concat(collector.Transparent).Select(d => d.Renderer.Name).Order()];
    }

    [Theory]
    // A 4 × 3 wall 10 ahead covers x within ±0.2 of the distance and y within ±0.15.
    [InlineData(0f, 0f, 20f, false)]
    [InlineData(1f, 0.5f, 40f, false)]
    [InlineData(0f, 0f, 5f, true)]        // in front of the wall
    [InlineData(0f, 0f, 10.4f, true)]     // touching the wall: not wholly behind it
    [InlineData(4.2f, 0f, 20f, true)]     // its right edge peeks past the wall's edge
    [InlineData(8f, 0f, 20f, true)]       // beside it
    [InlineData(0f, 3.2f, 20f, true)]     // over its top
    public void A_cube_is_drawn_unless_the_wall_hides_all_of_it(float x, float y, float z, bool drawn)
    {
        Place("wall", Wall(4f, 3f), new Vector3(0f, 0f, 10f));
        // At x = 4.2 and z = 20 the cube spans 3.7 to 4.7 with its near face at 19.5, which is
        // 0.19 to 0.24 of the distance. The wall ends at 0.2, so a strip stays visible. At z =
        // 10.4 the cube starts at 9.9, before the occluder at 10.
        Place("cube", cube, new Vector3(x, y, z));

        Assert.Equal(drawn ? ["cube", "wall"] : ["wall"], Drawn());
        Assert.Equal(drawn ? 0 : 1, collector.OccludedObjects);
    }

    [Fact]
    public void A_wall_reaching_behind_the_camera_still_hides_what_is_past_it()
    {
        // The wall the player walks along: from behind the eye to far ahead, on the right.
        Place("side wall", Wall(40f, 3f), new Vector3(2f, 0f, 10f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        // The turned wall runs along z from -10 to 30 at x = 2. The sight line to this cube
        // crosses x = 2 at z = 5, well within it. The quad's part behind the eye cannot be
        // projected as it stands, yet the part ahead must still count.
        Place("behind it", cube, new Vector3(6f, 0f, 15f));
        Place("this side", cube, new Vector3(1f, 0f, 15f));

        Assert.Equal(["side wall", "this side"], Drawn());
    }

    [Fact]
    public void Walls_hide_each_other_but_never_themselves()
    {
        Place("near", Wall(4f, 3f), new Vector3(0f, 0f, 10f));
        // Reaches about 0.075 of the distance sideways and 0.05 upwards, inside the near wall's
        // 0.2 and 0.15.
        Place("far", Wall(3f, 2f), new Vector3(0f, 0f, 20f));
        Place("beside", Wall(3f, 2f), new Vector3(9f, 0f, 20f));

        Assert.Equal(["beside", "near"], Drawn());
    }

    [Fact]
    public void A_see_through_wall_hides_nothing()
    {
        // Same wall and cube positions as a case where the cube is hidden. The glass still has its
        // occluder quad, so alpha alone makes the difference.
        Place("glass", Wall(4f, 3f), new Vector3(0f, 0f, 10f), color: new Color(1f, 1f, 1f, 0.5f));
        Place("cube", cube, new Vector3(0f, 0f, 20f));

        Assert.Equal(["cube", "glass"], Drawn());
    }

    [Fact]
    public void Copies_in_a_field_behind_the_wall_are_left_out()
    {
        Place("wall", Wall(4f, 3f), new Vector3(0f, 0f, 10f));
        var field = new GameObject("Trees").AddComponent<InstanceField>();
        field.Prototypes.Add(new InstancePrototype(cube, new Material("tree")));
        field.Add(new InstanceData(new Vector3(0f, 0f, 30f), 0f, Vector3.One, 0));
        field.Add(new InstanceData(new Vector3(1.2f, 0.5f, 30f), 45f, Vector3.One, 0));
        // The left side is at x = 6, which is 0.203 of the distance at the near face, just past
        // the wall's 0.2. Instances are tested one by one, so this copy stays while others of its
        // field go.
        field.Add(new InstanceData(new Vector3(6.5f, 0f, 30f), 0f, Vector3.One, 0));
        field.Add(new InstanceData(new Vector3(0f, 0f, 8f), 0f, Vector3.One, 0));

        collector.Collect(camera, RenderScene.Current, RenderSettings.Current);

        // Single also requires the one prototype to give one batch. Sorting by z makes the
        // comparison independent of the order within it.
        var kept = collector.Batches.Single().Matrices.Select(m => m.Translation).OrderBy(p => p.Z).ToArray();
        Assert.Equal([new Vector3(0f, 0f, 8f), new Vector3(6.5f, 0f, 30f)], kept);
        Assert.Equal(2, collector.OccludedInstances);
    }

    [Fact]
    public void Cells_are_covered_only_where_the_quad_covers_them_whole_at_its_farthest_depth()
    {
        var buffer = new OcclusionBuffer();
        buffer.Begin(camera.ViewProjectionMatrix, camera.NearClipPlane, 1280, 720);
        // A floor-like quad sloping away: depth grows up the screen.
        buffer.AddQuad(new(-1f, -1f, 5f), new(1f, -1f, 5f), new(1f, -1f, 15f), new(-1f, -1f, 15f));

        Assert.Equal(90, buffer.Rows);
        // A cell no quad has covered holds positive infinity.
        var covered = Enumerable.Range(0, buffer.Rows).SelectMany(r => Enumerable.Range(0, OcclusionBuffer.Columns).Select(c => (c, r)))
            .Where(cell => !float.IsPositiveInfinity(buffer.DepthAt(cell.c, cell.r))).ToArray();
        Assert.NotEmpty(covered);
        foreach (var (c, r) in covered)
        {
            // Every corner of a covered cell lies on the quad; the stored depth is the farthest of them.
            float farthest = 0f;
            foreach (var (cx, cy) in new[] { (c, r), (c + 1, r), (c, r + 1), (c + 1, r + 1) })
            {
                var ray = camera.ViewportPointToRay(new Vector3(cx / (float)OcclusionBuffer.Columns, cy / (float)buffer.Rows, 0f));
                // Distance along the ray to the quad's plane y = -1. From height 0 with direction
                // (0, -0.1, 1) it is 10, giving a hit at z = 10.
                float t = (-1f - ray.Origin.Y) / ray.Direction.Y;
                var hit = ray.Origin + ray.Direction * t;
                Assert.InRange(hit.X, -1.001f, 1.001f);
                Assert.InRange(hit.Z, 4.999f, 15.001f);
                // The camera is at the origin looking along +z, so world z is the depth the buffer
                // stores.
                farthest = MathF.Max(farthest, hit.Z);
            }
            // The farthest corner is the careful choice: a nearer depth would hide objects that
            // are still in front of part of the quad.
            Assert.Equal(farthest, buffer.DepthAt(c, r), 0.01f);
        }
    }
}
