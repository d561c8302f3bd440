using System.Numerics;
using Content.Procedural;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;

namespace Content.Demos;

/// <summary>
/// A hilly forest patch: 2,000 instanced trees of three kinds with far impostors, rocks, grass near the
/// camera, a campfire with its light, smoke and flames, fog, and the sun or moon by the hour.
/// </summary>
public static class ForestDemo
{
    public const int DefaultTrees = 2000;
    public const float Size = 300f;
    public static readonly Vector3 CampfirePosition = new(0f, 0f, 7f);
    public static readonly Vector3 CameraPosition = new(0f, 1.7f, -2f);

    /// <summary>Ground height at a point: gentle hills, flattened around the clearing at the origin.</summary>
    public static float Height(float x, float z, int seed)
    {
        float hills = (ShapeNoise.Fractal(x / 70f + 10f, z / 70f + 10f, seed) - 0.5f) * 14f;
        float clearing = Math.Clamp((MathF.Sqrt(x * x + z * z) - 10f) / 40f, 0f, 1f);
        return hills * clearing * clearing * (3f - 2f * clearing);
    }

    public static void Build(DemoOptions options)
    {
        int seed = options.Seed;
        DemoLighting.Apply(options.Hour, 0.011f, 0.018f);
        BuildGround(seed);
        BuildTrees(seed, options.Trees ?? DefaultTrees, options.DrawDistance ?? 180f);
        BuildGrass(seed);
        BuildCampfire(seed);

        var cameraObject = new GameObject("World Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = CameraPosition + new Vector3(0f, Height(CameraPosition.X, CameraPosition.Z, seed), 0f);
        cameraObject.Transform.Rotation = Euler.ToQuaternion(new Vector3(8f, 0f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 65f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 400f;
    }

    static void BuildGround(int seed)
    {
        const int cells = 60;
        float cell = Size / cells;
        var heights = new float[cells + 1, cells + 1];
        var origin = new Vector3(-Size / 2f, 0f, -Size / 2f);
        for (int x = 0; x <= cells; x++)
            for (int z = 0; z <= cells; z++)
                heights[x, z] = Height(origin.X + x * cell, origin.Z + z * cell, seed);
        var b = new MeshBuilder();
        b.AddHeightField(heights, origin, cell, (p, n) =>
        {
            float patch = ShapeNoise.Fractal(p.X / 18f, p.Z / 18f, seed + 7);
            var grass = Color.Lerp(Color.FromBytes(70, 112, 48), Color.FromBytes(104, 130, 60), patch);
            var dirt = Color.FromBytes(110, 92, 66);
            return Color.Lerp(grass, dirt, Math.Clamp((1f - n.Y) * 4f, 0f, 1f));
        });
        var ground = new GameObject("Ground");
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("Ground");
        r.SharedMaterial = new Material("Ground");
    }

    static void BuildTrees(int seed, int count, float drawDistance)
    {
        var go = new GameObject("Trees");
        var field = go.AddComponent<InstanceField>();
        var bark = new Material("Tree");
        foreach (var mesh in new[] { NatureMeshes.Pine(seed), NatureMeshes.Oak(seed + 1), NatureMeshes.Birch(seed + 2) })
            field.Prototypes.Add(new InstancePrototype(mesh, bark, ImpostorBuilder.CrossedCards(mesh)));
        field.Prototypes.Add(new InstancePrototype(NatureMeshes.Rock(seed + 3), bark));
        field.DrawDistance = drawDistance;
        field.ImpostorDistance = 45f;
        var random = new DemoRandom(seed);
        var items = new List<InstanceData>(count + 100);
        for (int placed = 0, tries = 0; placed < count && tries < count * 20; tries++)
        {
            float x = random.Range(-Size / 2f + 2f, Size / 2f - 2f), z = random.Range(-Size / 2f + 2f, Size / 2f - 2f);
            if (Vector2.Distance(new Vector2(x, z), new Vector2(CampfirePosition.X, CampfirePosition.Z)) < 11f) continue;
            // Woods are denser where the noise says so: clumps and glades instead of an even spread.
            if (ShapeNoise.Fractal(x / 40f, z / 40f, seed + 3) < random.Range(0.25f, 0.6f)) continue;
            float s = random.Range(0.8f, 1.3f);
            items.Add(new InstanceData(new Vector3(x, Height(x, z, seed) - 0.1f, z), random.Range(0f, 360f),
                new Vector3(s, s * random.Range(0.9f, 1.15f), s), random.Range(0, 3)));
            placed++;
        }
        for (int i = 0; i < 100; i++)
        {
            float x = random.Range(-Size / 2f, Size / 2f), z = random.Range(-Size / 2f, Size / 2f);
            float s = random.Range(0.6f, 1.8f);
            items.Add(new InstanceData(new Vector3(x, Height(x, z, seed) - 0.15f, z), random.Range(0f, 360f), new Vector3(s), 3));
        }
        field.SetInstances(items);
    }

    static void BuildGrass(int seed)
    {
        var go = new GameObject("Grass");
        var field = go.AddComponent<InstanceField>();
        field.Prototypes.Add(new InstancePrototype(NatureMeshes.GrassTuft(seed), new Material("Grass")));
        field.DrawDistance = 30f;
        var random = new DemoRandom(seed + 17);
        var items = new List<InstanceData>();
        for (int i = 0; i < 2500; i++)
        {
            float a = random.Range(0f, MathF.Tau), d = MathF.Sqrt(random.Next()) * 40f;
            float x = MathF.Cos(a) * d, z = MathF.Sin(a) * d + CameraPosition.Z + 20f;
            if (Vector2.Distance(new Vector2(x, z), new Vector2(CampfirePosition.X, CampfirePosition.Z)) < 1.5f) continue;
            float s = random.Range(0.7f, 1.3f);
            items.Add(new InstanceData(new Vector3(x, Height(x, z, seed), z), random.Range(0f, 360f), new Vector3(s), 0));
        }
        field.SetInstances(items);
    }

    /// <summary>Logs and stones, glowing embers, flames, smoke and the fire's light.</summary>
    public static GameObject BuildCampfire(int seed, Vector3? at = null)
    {
        var position = at ?? CampfirePosition + new Vector3(0f, Height(CampfirePosition.X, CampfirePosition.Z, seed), 0f);
        var root = new GameObject("Campfire");
        root.Transform.Position = position;
        var stones = root.AddComponent<MeshRenderer>();
        stones.Mesh = NatureMeshes.CampfireStones(seed);
        stones.SharedMaterial = new Material("Campfire");

        var embers = new GameObject("Embers");
        embers.Transform.SetParent(root.Transform, worldPositionStays: false);
        var emberRenderer = embers.AddComponent<MeshRenderer>();
        emberRenderer.Mesh = NatureMeshes.Embers();
        emberRenderer.SharedMaterial = new Material("Embers") { Emission = new Color(0.9f, 0.35f, 0.08f) };

        var flames = new GameObject("Flames");
        flames.Transform.SetParent(root.Transform, worldPositionStays: false);
        flames.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        ParticlePresets.Fire(flames);

        var smoke = new GameObject("Smoke");
        smoke.Transform.SetParent(root.Transform, worldPositionStays: false);
        smoke.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        ParticlePresets.Smoke(smoke);

        var lightObject = new GameObject("Fire Light");
        lightObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        lightObject.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var light = lightObject.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.6f, 0.3f);
        light.Intensity = 2.5f;
        light.Range = 9f;
        return root;
    }
}
