/*
 * Checks the physics queries, rays above all, with sphere casts and overlaps beside them, against
 * scenes whose answers can be worked out by hand. Each case builds colliders through
 * PhysicsFixture, asks PhysicsQuery and compares the object, point, distance or triangle reported.
 * Kinds pairs collider names with expected heights, and Make turns each name into an object, so
 * the two lists must stay in step. New colliders are queried without running a frame, but cases
 * that move or rescale one step the runtime first, because queries see the new pose in the next
 * frame.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case and disposes it afterwards, so colliders of one
    /// case are not left in the scene of the next.
    /// </summary>
    readonly PhysicsFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The ray stands √(0.1² + 0.13²) from the axis, and that square, 0.0269, is what the round
    /// shapes lose. The sphere of radius 1 is met at about 0.986. The capsule's upper cap is
    /// centred at 3 / 2 − 0.5 = 1, so it is met at about 1.472.
    /// </summary>
    public static TheoryData<string, float> Kinds => new()
    {
        // Kind, and the height of the surface the ray meets at (0.1, 0.13), off the round tops' peaks.
        { "box", 1f },
        { "sphere", MathF.Sqrt(1f - 0.0269f) },
        { "capsule", 1f + MathF.Sqrt(0.25f - 0.0269f) },
        { "convex mesh", 0f },
        { "concave mesh", 0f },
        { "terrain", 0.25f },
        { "dynamic box", 1f },
    };

    /// <summary>
    /// The terrain is shifted by −4 on both axes so that its 8 units lie around the origin, under
    /// the ray. A name not listed throws, so a kind added to Kinds without a case here fails at
    /// once.
    /// </summary>
    static GameObject Make(string kind) => kind switch
    {
        "box" => PhysicsFixture.Box(Vector3.Zero, new Vector3(2f)),
        "sphere" => PhysicsFixture.Sphere(Vector3.Zero, 1f),
        "capsule" => Capsule(),
        "convex mesh" => PhysicsFixture.Quad(Vector3.Zero, 1f, convex: true),
        "concave mesh" => PhysicsFixture.Quad(Vector3.Zero, 1f),
        "terrain" => PhysicsFixture.Terrain(9, 8f, 1f, (_, _) => 0.25f, new Vector3(-4f, 0f, -4f)),
        "dynamic box" => DynamicBox(),
        _ => throw new ArgumentException(kind),
    };

    static GameObject Capsule()
    {
        var go = new GameObject("capsule");
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = 0.5f;
        c.Height = 3f;
        return go;
    }

    static GameObject DynamicBox()
    {
        var go = PhysicsFixture.Box(Vector3.Zero, new Vector3(2f));
        // Without gravity the box keeps the height that Kinds expects, even if frames were to run.
        PhysicsFixture.Dynamic(go).UseGravity = false;
        return go;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_downward_ray_hits_every_kind_of_collider_on_its_top(string kind, float top)
    {
        var target = Make(kind);
        var origin = new Vector3(0.1f, 10f, 0.13f);

        Assert.True(PhysicsQuery.Raycast(origin, -Vector3.UnitY, out var hit, 50f));

        Assert.Same(target, hit.GameObject);
        Assert.Equal(top, hit.Point.Y, 2);
        Assert.Equal(10f - top, hit.Distance, 2);
        // The round tops lean a little at this spot: the capsule's normal has y = 0.472 / 0.5,
        // about 0.94, so the limit sits just below that.
        Assert.True(hit.Normal.Y > 0.9f, $"normal {hit.Normal}");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_mask_without_the_collider_layer_misses_it(string kind, float top)
    {
        // The shared data supplies two values per row, so the method has to accept the height
        // although it has no use for it.
        _ = top;
        var target = Make(kind);
        // The layer is changed after the collider was made and no frame is run, so the mask must
        // be tested against the object's current layer.
        target.Layer = 8;
        var origin = new Vector3(0.1f, 10f, 0.13f);

        Assert.False(PhysicsQuery.Raycast(origin, -Vector3.UnitY, out _, 50f, ~(1 << 8)));
        Assert.True(PhysicsQuery.Raycast(origin, -Vector3.UnitY, out _, 50f, 1 << 8));
    }

    [Fact]
    public void Queries_without_a_mask_skip_the_ignore_raycast_layer()
    {
        // The hidden box hangs above the floor and would be the first hit, so reaching the floor
        // proves that it was skipped rather than merely further away.
        var hidden = PhysicsFixture.Box(new Vector3(0f, 5f, 0f), Vector3.One, name: "hidden", layer: Layers.IgnoreRaycast);
        var floor = PhysicsFixture.Ground();

        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 50f));
        Assert.Same(floor, hit.GameObject);
        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit, 50f, LayerMask.Everything));
        Assert.Same(hidden, hit.GameObject);
        Assert.Equal("Ignore Raycast", Layers.LayerToName(2));
    }

    [Fact]
    public void Triggers_are_passed_through_unless_asked_for()
    {
        var trigger = PhysicsFixture.Box(new Vector3(0f, 5f, 0f), Vector3.One, name: "trigger");
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        var floor = PhysicsFixture.Ground();

        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var ignoring, 50f));
        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var including, 50f, triggers: QueryTriggers.Include));

        Assert.Same(floor, ignoring.GameObject);
        Assert.Same(trigger, including.GameObject);
        // The unit box centred at 5 has its top at 5.5, so the trigger is hit on its surface like
        // a solid collider.
        Assert.Equal(5.5f, including.Point.Y, 3);
    }

    [Fact]
    public void Ray_hits_report_the_triangle_of_a_concave_mesh_and_of_a_terrain()
    {
        var quad = PhysicsFixture.Quad(Vector3.Zero, 1f);
        // Triangle 0 is (0,1,2): the half where x < z; triangle 1 the other half.
        Assert.True(PhysicsQuery.Raycast(new Vector3(-0.5f, 1f, 0.5f), -Vector3.UnitY, out var first, 5f));
        Assert.True(PhysicsQuery.Raycast(new Vector3(0.5f, 1f, -0.5f), -Vector3.UnitY, out var second, 5f));
        Assert.Equal((0, 1), (first.TriangleIndex, second.TriangleIndex));
        Objects.DestroyImmediate(quad);

        // 129 samples: 128 cells a side, so cell (70, 100) sits in the second chunk column.
        PhysicsFixture.Terrain(129, 128f, 10f, (x, z) => 0.01f * x + 0.02f * z);
        Assert.True(PhysicsQuery.Raycast(new Vector3(70.7f, 50f, 100.2f), -Vector3.UnitY, out var upper, 100f));
        Assert.True(PhysicsQuery.Raycast(new Vector3(70.2f, 50f, 100.7f), -Vector3.UnitY, out var lower, 100f));
        Assert.IsType<TerrainCollider>(upper.Collider);
        // Triangles are numbered over the whole terrain, not per chunk: row z times 128 cells plus
        // x, two per cell. Cell (70, 100) gives 12870 × 2 = 25740 for the half where x < z within
        // the cell, and 25741 for the other half.
        Assert.Equal((100 * 128 + 70) * 2 + 1, upper.TriangleIndex);
        Assert.Equal((100 * 128 + 70) * 2, lower.TriangleIndex);
    }

    [Fact]
    public void Rays_exactly_through_terrain_vertices_edges_and_diagonals_all_hit()
    {
        // Samples stand one unit apart, so steps of a half land on vertices (both whole), on edges
        // (one whole) and on the middle of diagonals (both halves). These values are exact in
        // floats, so each ray meets the seam itself. A hit at the wrong height counts as a miss
        // too.
        PhysicsFixture.Terrain(17, 16f, 4f, (x, z) => 1f + 0.1f * x);
        int misses = 0;
        for (float x = 1f; x < 15f; x += 0.5f)
            for (float z = 1f; z < 15f; z += 0.5f)
                if (!PhysicsQuery.Raycast(new Vector3(x, 10f, z), -Vector3.UnitY, out var hit, 20f) || MathF.Abs(hit.Point.Y - (1f + 0.1f * x)) > 1e-3f)
                    misses++;

        Assert.Equal(0, misses);
    }

    [Fact]
    public void Raycast_all_returns_each_collider_once_nearest_first()
    {
        var near = PhysicsFixture.Box(new Vector3(0f, 0f, 3f), Vector3.One, name: "near");
        var far = PhysicsFixture.Box(new Vector3(0f, 0f, 6f), Vector3.One, name: "far");
        PhysicsFixture.Box(new Vector3(5f, 0f, 6f), Vector3.One, name: "aside");

        var hits = PhysicsQuery.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f);

        // The comparison covers order and number together: a box listed twice, the wrong order or
        // the box aside would each fail it. The near box's front face is at 3 − 0.5 = 2.5.
        Assert.Equal([near, far], hits.Select(h => h.GameObject));
        Assert.Equal(2.5f, hits[0].Distance, 3);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_ignores_it_and_hits_what_lies_beyond()
    {
        // The ray starts at the sphere's centre and must leave through its surface, so a hit on
        // the inner side would be reported before the wall.
        PhysicsFixture.Sphere(Vector3.Zero, 1f, "around");
        var wall = PhysicsFixture.Box(new Vector3(0f, 0f, 5f), Vector3.One, name: "wall");

        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        Assert.Same(wall, hit.GameObject);
    }

    [Fact]
    public void A_static_collider_follows_its_transform_for_queries_in_the_next_frame()
    {
        var box = PhysicsFixture.Box(Vector3.Zero, Vector3.One);
        // The first step lets the world take in the box at its old place, so the second has a real
        // move to carry over. Checking the old place as well shows that nothing was left behind
        // there.
        fx.Runtime.Step(0.02f);
        box.Transform.Position = new Vector3(10f, 0f, 0f);
        fx.Runtime.Step(0.02f);

        Assert.False(PhysicsQuery.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 10f));
        Assert.True(PhysicsQuery.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(box, hit.GameObject);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Colliders_all_scaled_in_one_frame_all_take_their_new_size_by_the_next(bool onABody)
    {
        var holder = new GameObject("holder");
        // The boxes are tried both as plain static colliders and as parts of a kinematic body,
        // which stays put, so the expected places are the same in both runs.
        if (onABody) holder.AddComponent<Rigidbody>().IsKinematic = true;
        var boxes = Enumerable.Range(0, 6).Select(i => PhysicsFixture.Box(new Vector3(i * 5f, 0f, 0f), Vector3.One, name: $"box {i}")).ToList();
        // Keeping the world position leaves the boxes 5 apart. Grown to 3 wide, each reaches 1.5
        // from its centre, so a ray at 1.2 cannot meet a neighbour instead.
        foreach (var box in boxes) box.Transform.SetParent(holder.Transform, worldPositionStays: true);
        fx.Runtime.Step(0.02f);

        foreach (var box in boxes) box.Transform.LocalScale = new Vector3(3f);
        fx.Runtime.Step(0.02f);

        // 1.2 off each centre: outside the unit box, inside the one three times its size.
        var missed = boxes.Where(b => !(PhysicsQuery.Raycast(b.Transform.Position + new Vector3(1.2f, 5f, 0f), -Vector3.UnitY, out var hit, 10f) && hit.GameObject == b))
            .Select(b => b.Name).ToList();
        Assert.True(missed.Count == 0, "still their old size: " + string.Join(", ", missed));
    }

    /// <summary>
    /// Each row spoils one part of a ray that would otherwise point down at the ground: the origin,
    /// the direction (not a number, infinite, zero) or the distance (not a number, negative).
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> BadRays => new()
    {
        { new Vector3(float.NaN, 5f, 0f), -Vector3.UnitY, 10f },
        { new Vector3(0f, 5f, 0f), new Vector3(0f, float.NaN, 0f), 10f },
        { new Vector3(0f, 5f, 0f), new Vector3(0f, float.NegativeInfinity, 0f), 10f },
        { new Vector3(0f, 5f, 0f), Vector3.Zero, 10f },
        { new Vector3(0f, 5f, 0f), -Vector3.UnitY, float.NaN },
        { new Vector3(0f, 5f, 0f), -Vector3.UnitY, -1f },
    };

    [Theory]
    [MemberData(nameof(BadRays))]
    public void Malformed_queries_find_nothing_rather_than_fail(Vector3 origin, Vector3 direction, float distance)
    {
        // With ground in the scene, an empty answer comes from the malformed query and not from
        // having nothing to hit.
        PhysicsFixture.Ground();

        Assert.False(PhysicsQuery.Raycast(origin, direction, out _, distance));
        Assert.Empty(PhysicsQuery.RaycastAll(origin, direction, distance));
        Assert.False(PhysicsQuery.SphereCast(origin, 0.5f, direction, out _, distance));
    }

    [Fact]
    public void Malformed_overlaps_find_nothing_rather_than_fail()
    {
        PhysicsFixture.Ground();

        Assert.Empty(PhysicsQuery.OverlapSphere(new Vector3(float.NaN, 0f, 0f), 1f));
        Assert.Empty(PhysicsQuery.OverlapSphere(Vector3.Zero, float.PositiveInfinity));
        Assert.Empty(PhysicsQuery.OverlapSphere(Vector3.Zero, -1f));
        Assert.Empty(PhysicsQuery.OverlapBox(Vector3.Zero, new Vector3(float.NaN), Quaternion.Identity));
        // The default quaternion is all zeros, which has no length to scale to one and so
        // describes no rotation; it is refused, unlike the one below.
        Assert.Empty(PhysicsQuery.OverlapBox(Vector3.Zero, Vector3.One, default));
        // A rotation that is not of unit length is still understood.
        Assert.NotEmpty(PhysicsQuery.OverlapBox(Vector3.Zero, Vector3.One, new Quaternion(0f, 0f, 0f, 2f)));
    }

    [Fact]
    public void A_collider_given_a_non_finite_pose_stays_put_with_one_warning_and_follows_once_mended()
    {
        var floor = PhysicsFixture.Ground();
        var crate = PhysicsFixture.Box(new Vector3(0f, 3f, 0f), Vector3.One, name: "crate");
        // This step gives the crate a good pose to fall back on before the bad one arrives.
        fx.Runtime.Step(0.02f);

        crate.Transform.Position = new Vector3(float.NaN, 0f, 0f);
        // Three frames pass with the bad pose in place, so the single log entry below shows that
        // the warning is not repeated each frame.
        fx.Runtime.RunFrames(3, 0.02f);
        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(crate, hit.GameObject);
        Assert.Single(fx.Runtime.Log.Entries, e => e.Text.Contains("non-finite pose"));

        // With the crate moved to x = 5, the ray at x = 0 reaches the floor, which shows that the
        // collider follows its transform again.
        crate.Transform.Position = new Vector3(5f, 3f, 0f);
        fx.Runtime.Step(0.02f);
        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit, 20f));
        Assert.Same(floor, hit.GameObject);
    }

    [Fact]
    public void A_sphere_cast_reports_where_the_sphere_first_touches()
    {
        var wall = PhysicsFixture.Box(new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 1f));

        Assert.True(PhysicsQuery.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit, 20f));

        Assert.Same(wall, hit.GameObject);
        // Distance is how far the sphere's centre travels, while the point lies on the wall. The
        // front face is at 10 − 0.5 = 9.5, so a sphere of radius 0.5 touches it after 9, and a
        // cast of 8.9 falls just short.
        Assert.Equal(9f, hit.Distance, 2);
        Assert.Equal(9.5f, hit.Point.Z, 2);
        Assert.True(hit.Normal.Z < -0.99f);
        Assert.False(PhysicsQuery.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, 8.9f));
    }
}
