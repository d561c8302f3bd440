/*
 * Checks what a FrameCollector picks for one camera: which renderers, instances and lights survive
 * culling, at which level of detail, in what order and in which batches. The constructor sets up a
 * unit cube and a camera at the origin looking along +Z, and the tests place objects around them.
 * Collect then reads the current scene and settings and fills the collector's lists, which the
 * tests inspect. One collector serves a whole test, so repeated calls also show that a frame
 * replaces the results of the one before.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

public sealed class FrameCollectorTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime exists by the time the
    /// camera object is created.
    /// </summary>
    readonly Runtime runtime = new() { RethrowErrors = true };
    readonly FrameCollector collector = new();
    readonly Mesh cube;
    readonly Camera camera;

    public FrameCollectorTests()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One, Color.White);
        cube = b.ToMesh("cube");
        camera = new GameObject("Camera").AddComponent<Camera>();
        // Tests that place things beyond 500 have to raise this themselves, or the far plane culls
        // them first.
        camera.FarClipPlane = 500f;
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The material shares the object's name, and the alpha of its colour decides whether the
    /// renderer counts as opaque or transparent.
    /// </summary>
    MeshRenderer Place(string name, Vector3 position, int layer = 0, Color? color = null)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = cube;
        r.SharedMaterial = new Material(name, color ?? Color.White);
        return r;
    }

    /// <summary>
    /// Collects a new frame and returns names in drawing order, opaque before transparent.
    /// Renderers merged into Batches do not appear here.
    /// </summary>
    string[] Drawn()
    {
        collector.Collect(camera, RenderScene.Current, RenderSettings.Current);
        return [.. collector.Opaque.Concat(collector.Transparent).Select(d => d.Renderer.Name)];
    }

    [Fact]
    public void Objects_outside_the_view_behind_the_camera_or_past_the_far_plane_are_skipped()
    {
        Place("ahead", new Vector3(0, 0, 10));
        // The cube spans x from 10.1 to 11.1 and z from 9.5 to 10.5. Its far inner corner (10.1,
        // 10.5) lies closest to the view axis, so a test of the centre alone would drop it.
        Place("edge", new Vector3(10.6f, 0, 10));
        Place("left", new Vector3(-40, 0, 10));
        Place("behind", new Vector3(0, 0, -10));
        Place("far", new Vector3(0, 0, 600));

        // The edge cube's centre is just outside the view but its corner reaches in.
        Assert.Equal(["ahead", "edge"], Drawn());
        // The three are left, behind and far.
        Assert.Equal(3, collector.CulledObjects);
    }

    [Fact]
    public void The_culling_mask_picks_layers()
    {
        Place("world", new Vector3(0, 0, 5), layer: 0);
        Place("held", new Vector3(0, 0, 5), layer: 31);

        // One bit stands for one layer: this clears bit 31 and keeps the rest, and the next mask
        // does the reverse. Both cubes share a position, so the mask alone separates them.
        camera.CullingMask = ~(1 << 31);
        Assert.Equal(["world"], Drawn());
        camera.CullingMask = 1 << 31;
        Assert.Equal(["held"], Drawn());
    }

    [Fact]
    public void Thick_fog_hides_and_culls_what_lies_beyond_it()
    {
        var rs = RenderSettings.Current;
        rs.Fog = true;
        rs.FogMode = FogMode.ExponentialSquared;
        rs.FogDensity = 0.02f;
        float limit = FrameCollector.FogCullDistance(rs);
        // Both cubes are 1 deep, so 5 units either side of the limit put each of them wholly on
        // its own side.
        Place("inside", new Vector3(0, 0, limit - 5f));
        Place("beyond", new Vector3(0, 0, limit + 5f));

        // Ties the cull distance to visibility: at the limit less than 1/254 of the object's
        // colour is left, about one step of an 8-bit channel, while 5 units nearer it can still
        // show.
        Assert.True(rs.FogFactor(limit) < 1f / 254f && rs.FogFactor(limit - 5f) > 1f / 255f);
        Assert.Equal(["inside"], Drawn());
    }

    [Fact]
    public void Transparent_surfaces_come_after_opaque_ones_farthest_first()
    {
        Place("glass near", new Vector3(0, 0, 5), color: Color.White.WithAlpha(0.5f));
        Place("solid", new Vector3(0, 0, 20));
        Place("glass far", new Vector3(0, 0, 15), color: Color.White.WithAlpha(0.5f));

        // Blending needs what lies behind to be drawn already. So the solid cube comes first
        // although it is farthest, and the glass follows from far to near, which is not the order
        // of placement.
        Assert.Equal(["solid", "glass far", "glass near"], Drawn());
    }

    [Fact]
    public void Instances_are_split_into_full_meshes_near_impostors_far_and_none_past_the_draw_distance()
    {
        var impostor = ImpostorBuilder.CrossedCards(cube);
        var field = new GameObject("Trees").AddComponent<InstanceField>();
        field.Prototypes.Add(new InstancePrototype(cube, new Material("tree"), impostor));
        // The rock is given no impostor, so its copy at 90 keeps the full mesh even though it is
        // past ImpostorDistance.
        field.Prototypes.Add(new InstancePrototype(cube, new Material("rock")));
        field.ImpostorDistance = 50f;
        field.DrawDistance = 150f;
        // The last value of an entry is the index of its prototype. Trees at 10 and about 20 are
        // near, the one at 80 falls between 50 and 150, the one at 200 is too far and the one at
        // -30 is behind the camera.
        field.SetInstances([
            new(new Vector3(0, 0, 10), 0, Vector3.One, 0),
            new(new Vector3(2, 0, 20), 90, Vector3.One, 0),
            new(new Vector3(0, 0, 80), 0, Vector3.One, 0),
            new(new Vector3(0, 0, 90), 0, Vector3.One, 1),
            new(new Vector3(0, 0, 200), 0, Vector3.One, 0),
            new(new Vector3(0, 0, -30), 0, Vector3.One, 0),
        ]);

        collector.Collect(camera, RenderScene.Current, RenderSettings.Current);

        var full = collector.Batches.Single(b => !b.Impostor && b.Material.Name == "tree");
        var far = collector.Batches.Single(b => b.Impostor);
        var rock = collector.Batches.Single(b => b.Material.Name == "rock");
        Assert.Equal(2, full.Matrices.Count);
        // The second matrix belongs to the second tree, so copies keep the order in which they
        // were set.
        Assert.Equal(new Vector3(2, 0, 20), full.Matrices[1].Translation);
        Assert.Same(impostor, far.Mesh);
        Assert.Single(far.Matrices);
        Assert.False(rock.Impostor);
        Assert.Single(rock.Matrices);
        // Counts the tree past the draw distance and the one behind the camera.
        Assert.Equal(2, collector.CulledInstances);
    }

    [Fact]
    public void Instances_follow_the_field_transform_and_edits()
    {
        var field = new GameObject("Grass").AddComponent<InstanceField>();
        field.Prototypes.Add(new InstancePrototype(cube, new Material("grass")));
        field.Add(new InstanceData(new Vector3(0, 0, 10), 0, Vector3.One, 0));
        collector.Collect(camera, RenderScene.Current, RenderSettings.Current);
        Assert.Single(collector.Batches);

        // The copy's world z becomes 10 - 50 = -40, behind the camera, and a batch left without
        // copies must not be listed.
        field.Transform.Position = new Vector3(0, 0, -50);
        collector.Collect(camera, RenderScene.Current, RenderSettings.Current);
        Assert.Empty(collector.Batches);

        field.Set(0, new InstanceData(new Vector3(0, 0, 60), 0, Vector3.One, 0));
        collector.Collect(camera, RenderScene.Current, RenderSettings.Current);
        // 60 in the field's space is 60 - 50 = 10 in the world: the edit is combined with the
        // transform set earlier.
        Assert.Equal(new Vector3(0, 0, 10), collector.Batches.Single().Matrices.Single().Translation);
    }

    [Fact]
    public void The_eight_point_lights_reaching_nearest_the_camera_are_used()
    {
        var lights = new List<Light>();
        for (int i = 0; i < 12; i++)
        {
            // Lights stand at z = 10, 20 and so on up to 120. With two switched off below, ten
            // compete for eight places.
            var go = new GameObject($"light {i}");
            go.Transform.Position = new Vector3(0, 0, 10 + i * 10);
            var l = go.AddComponent<Light>();
            l.Range = 5f;
            lights.Add(l);
        }
        lights[0].Enabled = false;
        lights[1].Intensity = 0f;
        // A big light far away still reaches the camera.
        lights[11].Range = 200f;

        collector.Collect(camera, RenderScene.Current, RenderSettings.Current);

        // Ranked by distance minus range: light 11 gives 120 - 200 = -80 and comes first, light 2
        // gives 30 - 5 = 25 and light 8 gives 85. Lights 9 and 10, at 95 and 105, miss out.
        Assert.Equal(["light 11", "light 2", "light 3", "light 4", "light 5", "light 6", "light 7", "light 8"],
            collector.PointLights.Select(l => l.Name));
    }

    [Fact]
    public void The_sun_and_moon_of_the_settings_are_preferred_and_dark_ones_are_left_out()
    {
        Light Directional(string name, float intensity)
        {
            var l = new GameObject(name).AddComponent<Light>();
            l.Type = LightType.Directional;
            l.Intensity = intensity;
            return l;
        }
        // Created before the sun, so picking the first directional light found would choose
        // wrongly.
        var stray = Directional("stray", 1f);
        var sun = Directional("sun", 1f);
        var moon = Directional("moon", 0f);
        RenderSettings.Current.Sun = sun;
        RenderSettings.Current.Moon = moon;

        collector.Collect(camera, RenderScene.Current, RenderSettings.Current);

        Assert.Same(sun, collector.SunLight);
        // The chosen moon has intensity 0 and is passed over, which leaves its place to the
        // remaining directional light.
        Assert.Same(stray, collector.MoonLight);
    }

    [Theory]
    // At 720 lines and 60 degrees a metre of height is 623.5 pixels at one metre: the level that strays
    // 0.5 m shows as 2 pixels from 156 m, the one that strays 2 m from 624 m.
    [InlineData(50f, 2f, "full")]
    [InlineData(150f, 2f, "full")]
    [InlineData(160f, 2f, "half")]
    [InlineData(700f, 2f, "quarter")]
    [InlineData(700f, 0f, "full")]
    public void Far_renderers_are_drawn_with_the_coarsest_level_that_strays_less_than_the_allowed_pixels(float distance, float pixels, string expected)
    {
        // The pixel figures above depend on the screen height: 720 / (2 · tan 30°) = 623.5.
        Screen.Current.SetSize(1280, 720);
        camera.FarClipPlane = 2000f;
        QualitySettings.Current.LodPixelError = pixels;
        // The extra 0.5 puts the cube's near face, not its centre, at the stated distance.
        var r = Place("ground", new Vector3(0, 0, distance + 0.5f));
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One, Color.White);
        // The second value is how far a level strays, in metres. At 160 m the half level is off by
        // 0.5 · 623.5 / 160 = 1.95 pixels and passes, the quarter level by 7.8 and fails. At 150 m
        // the half level already gives 2.08. With 0 pixels allowed no coarser level passes.
        r.Lods = [new MeshLod(b.ToMesh("half"), 0.5f), new MeshLod(b.ToMesh("quarter"), 2f)];
        r.Mesh = b.ToMesh("full");

        collector.Collect(camera, RenderScene.Current, RenderSettings.Current);

        // The three meshes have the same geometry, so the name tells which level was picked.
        Assert.Equal(expected, collector.Opaque.Single().Mesh.Name);
    }

    [Theory]
    [InlineData(0f, 80f)]
    [InlineData(40f, 80f)]
    [InlineData(-60f, 70f)]
    public void Far_copies_of_a_kind_with_a_facing_card_turn_it_to_the_camera_keeping_place_and_size(float x, float z)
    {
        camera.Transform.Position = new Vector3(3f, 1.7f, -2f);
        camera.FarClipPlane = 1000f;
        var card = ImpostorBuilder.FacingCard(cube);
        var field = new GameObject("Trees").AddComponent<InstanceField>();
        field.Prototypes.Add(new InstancePrototype(cube, new Material("tree"), card) { ImpostorFacesCamera = true });
        field.ImpostorDistance = 50f;
        // The far copy has a turn of 123 degrees, which the card must drop, and a scale of (2, 3,
        // 2), which it must keep. The copy at 10 stays within the impostor distance.
        field.SetInstances([new(new Vector3(x, 0, z), 123f, new Vector3(2f, 3f, 2f), 0), new(new Vector3(0, 0, 10), 30f, Vector3.One, 0)]);

        collector.Collect(camera, RenderScene.Current, RenderSettings.Current);

        var m = collector.Batches.Single(b => b.Impostor).Matrices.Single();
        // Height is removed so the card turns about the vertical axis and does not tilt. For the
        // copy at (0, 80) the offset (3, -82) becomes about (0.037, -0.999).
        var toEye = Vector3.Normalize((camera.Transform.Position - new Vector3(x, 0, z)) with { Y = 0f });
        var front = Vector3.TransformNormal(Vector3.UnitZ, m);
        // Transforming a unit axis gives its direction times its scale, hence length 2 along Z and
        // X and 3 along Y.
        Assert.Equal(2f, front.Length(), 4);
        Assert.True(Vector3.Distance(toEye, front / 2f) < 1e-4f, $"card front {front / 2f}, eye direction {toEye}");
        Assert.Equal(new Vector3(0, 3f, 0), Vector3.TransformNormal(Vector3.UnitY, m));
        Assert.Equal(2f, Vector3.TransformNormal(Vector3.UnitX, m).Length(), 4);
        Assert.Equal(new Vector3(x, 0, z), m.Translation);
        // Near copies keep their own turn.
        var near = collector.Batches.Single(b => !b.Impostor).Matrices.Single();
        // The field itself is not moved, so the copy's local matrix is also its world matrix.
        Assert.Equal(new InstanceData(new Vector3(0, 0, 10), 30f, Vector3.One, 0).LocalMatrix, near);
    }

    [Fact]
    public void Only_what_a_point_light_reaches_is_drawn_with_point_lights()
    {
        var fire = new GameObject("fire");
        fire.Transform.Position = new Vector3(0, 0, 20);
        fire.AddComponent<Light>().Range = 5f;
        // The light reaches from z = 15 to 25, and this cube's near face is at 22.5; the one at 40
        // is far outside.
        Place("beside the fire", new Vector3(0, 0, 23));
        Place("out of reach", new Vector3(0, 0, 40));
        var field = new GameObject("Grass").AddComponent<InstanceField>();
        field.Prototypes.Add(new InstancePrototype(cube, new Material("grass")));
        field.SetInstances([new(new Vector3(1, 0, 18), 0, Vector3.One, 0), new(new Vector3(0, 0, 60), 0, Vector3.One, 0), new(new Vector3(4, 0, 60), 0, Vector3.One, 0)]);

        collector.Collect(camera, RenderScene.Current, RenderSettings.Current);

        Assert.Equal([("beside the fire", true), ("out of reach", false)], collector.Opaque.Select(d => (d.Renderer.Name, d.PointLit)));
        // Copies of one prototype are split by whether a point light reaches them: the one at (1,
        // 18) is about 2.2 from the fire, the two at 60 are not reached. False sorts before true,
        // so the lit batch comes first whatever order the collector used.
        Assert.Equal([(true, 1), (false, 2)], collector.Batches.OrderBy(b => !b.PointLit).Select(b => (b.PointLit, b.Matrices.Count)));
    }

    [Fact]
    public void Visible_opaque_copies_of_a_mesh_whose_material_asks_for_instancing_are_drawn_as_one_batch()
    {
        var herd = new Material("herd", Color.White) { EnableInstancing = true };
        // Also asks for instancing, but transparent surfaces need sorting by distance, so this one
        // must stay a separate draw.
        var ghost = new Material("ghost", Color.White) { EnableInstancing = true, Transparent = true };
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.2f, 1f, 0.2f), Color.White);
        var leg = b.ToMesh("leg");
        // Replaces the mesh and material that Place assigned, so parts can share one Material
        // object, as the batches below require.
        MeshRenderer Part(string name, Vector3 position, Mesh mesh, Material material)
        {
            var r = Place(name, position);
            r.Mesh = mesh;
            r.SharedMaterial = material;
            return r;
        }
        Part("body 1", new Vector3(0, 0, 10), cube, herd);
        Part("body 2", new Vector3(3, 0, 12), cube, herd);
        Part("leg 1", new Vector3(0, -1, 10), leg, herd);
        Part("behind", new Vector3(0, 0, -10), cube, herd);
        Part("ghost", new Vector3(0, 0, 8), cube, ghost);
        Place("rock", new Vector3(-2, 0, 9));

        // The herd parts are missing because they went into Batches. This call also collects the
        // frame that the next checks read.
        Assert.Equal(["rock", "ghost"], Drawn());
        Assert.Equal(2, collector.Batches.Count);
        var bodies = collector.Batches.Single(x => x.Mesh == cube);
        Assert.Same(herd, bodies.Material);
        Assert.False(bodies.Impostor);
        Assert.Equal([new Vector3(0, 0, 10), new Vector3(3, 0, 12)], bodies.Matrices.Select(m => m.Translation));
        // The leg shares the herd material but not the mesh, so it forms a batch of its own, even
        // as a single copy.
        Assert.Single(collector.Batches.Single(x => x.Mesh == leg).Matrices);
        // The herd part behind the camera is culled before batching, which is why the body batch
        // holds two copies and not three.
        Assert.Equal(1, collector.CulledObjects);

        // A new frame starts its batches afresh.
        Assert.Equal(["rock", "ghost"], Drawn());
        // Still 2 after a second collection; matrices carried over from the first would make it 4.
        Assert.Equal(2, collector.Batches.Single(x => x.Mesh == cube).Matrices.Count);
    }
}
