/*
 * Builds an outdoor scene whose parts all take their ground from one function, Height, so terrain,
 * grass, camera and campfire agree only while they are given the same seed. Build is the entry
 * point: it sets the lighting for the hour, then adds terrain with trees and rocks, grass, the
 * fire and last the camera. World coordinates are centred on the origin, while the terrain stores
 * positions from its corner, so BuildTerrain converts between the two. BuildCampfire also serves
 * FirelightDemo, which passes its own position.
 */
using System.Numerics;
using Content.Procedural;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Engine.Terrain;

namespace Content.Demos;

/// <summary>
/// A hilly terrain patch: 2,000 painted, instanced trees of three kinds with far impostors, rocks, grass near the
/// camera, a campfire with its light, smoke and flames, fog, and the sun or moon by the hour.
/// </summary>
public static class ForestDemo
{
    public const int DefaultTrees = 2000;
    /// <summary>
    /// Side of the square patch, which spans -150 to 150 on x and z around the origin.
    /// </summary>
    public const float Size = 300f;
    /// <summary>
    /// Y is left at 0 here and in CameraPosition; the ground height is added on use. Both points
    /// lie within 10 units of the origin, where Height returns 0.
    /// </summary>
    public static readonly Vector3 CampfirePosition = new(0f, 0f, 7f);
    public static readonly Vector3 CameraPosition = new(0f, 1.7f, -2f);

    /// <summary>Ground height at a point: gentle hills, flattened around the clearing at the origin.</summary>
    public static float Height(float x, float z, int seed)
    {
        float hills = (ShapeNoise.Fractal(x / 70f + 10f, z / 70f + 10f, seed) - 0.5f) * 14f;
        // Runs from 0 at 10 units from the origin to 1 at 50, and the next line eases it so the
        // slope has no crease at either end. At 30 units it is 0.5, which eases to 0.5 * 0.5 * 2 =
        // 0.5, so half the hill height remains.
        float clearing = Math.Clamp((MathF.Sqrt(x * x + z * z) - 10f) / 40f, 0f, 1f);
        return hills * clearing * clearing * (3f - 2f * clearing);
    }

    public static void Build(DemoOptions options)
    {
        int seed = options.Seed;
        DemoLighting.Apply(options.Hour, 0.011f, 0.018f);
        BuildTerrain(seed, options.Trees ?? DefaultTrees, options.DrawDistance ?? 180f);
        BuildGrass(seed);
        var fire = BuildCampfire(seed);
        // By day the sun drowns most of the firelight.
        fire.GetComponentInChildren<Light>()!.Intensity = 1f + 1.5f * DemoLighting.Night(options.Hour);

        var cameraObject = new GameObject("World Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = CameraPosition + new Vector3(0f, Height(CameraPosition.X, CameraPosition.Z, seed), 0f);
        cameraObject.Transform.Rotation = Euler.ToQuaternion(new Vector3(8f, 0f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 65f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 400f;
    }

    /// <summary>Hills under the terrain's corner so every height is positive, as a heightmap stores them.</summary>
    const float Base = 10f;

    static void BuildTerrain(int seed, int count, float drawDistance)
    {
        var data = new TerrainData(61, new Vector3(Size, 2f * Base, Size));
        // The sampler gets coordinates measured from the corner, so half of Size is taken off
        // before asking Height. Base is added here and taken away again by the object's position
        // below: a height of -3 is stored as 7 and stands at -3.
        data.SetHeights((x, z) => Height(x - Size / 2f, z - Size / 2f, seed) + Base);
        data.TerrainLayers = [new TerrainLayer("Grass", "grass"), new TerrainLayer("Moss", "moss"), new TerrainLayer("Dirt", "dirt")];
        data.SetAlphamapResolution(60);
        var weights = new float[60, 60, 3];
        for (int z = 0; z < 60; z++)
            for (int x = 0; x < 60; x++)
            {
                // World position of the cell's centre: cells are 5 units wide, so x = 0 gives
                // -147.5 and x = 59 gives 147.5.
                float wx = (x + 0.5f) * Size / 60f - Size / 2f, wz = (z + 0.5f) * Size / 60f - Size / 2f;
                float moss = ShapeNoise.Fractal(wx / 18f, wz / 18f, seed + 7);
                float dirt = Math.Clamp((ShapeNoise.Fractal(wx / 9f, wz / 9f, seed + 11) - 0.62f) * 4f, 0f, 1f);
                // Dirt takes its share first and moss and grass split the rest, so the three
                // weights add up to 1. Moss 0.4 and dirt 0.5 give 0.3, 0.2 and 0.5. The last index
                // follows the order of TerrainLayers.
                weights[z, x, 0] = (1f - moss) * (1f - dirt);
                weights[z, x, 1] = moss * (1f - dirt);
                weights[z, x, 2] = dirt;
            }
        data.SetAlphamaps(0, 0, weights);
        // Instances refer to these by index: 0 to 2 are the trees and 3 is the rock. The names
        // match the TreeKinds keys filled below.
        data.TreePrototypes = [new TreePrototype("Pine"), new TreePrototype("Oak"), new TreePrototype("Birch"), new TreePrototype("Rock")];

        var random = new DemoRandom(seed);
        var trees = new List<TreeInstance>(count + 100);
        // Rejected spots use up tries, and the cap of 20 per tree ends the loop even if the noise
        // refuses too many, so there may be fewer trees than asked for.
        for (int tries = 0; trees.Count < count && tries < count * 20; tries++)
        {
            float x = random.Range(-Size / 2f + 2f, Size / 2f - 2f), z = random.Range(-Size / 2f + 2f, Size / 2f - 2f);
            // The camera stands 9 units from the fire, so this radius also keeps trunks at least 2
            // units away from it.
            if (Vector2.Distance(new Vector2(x, z), new Vector2(CampfirePosition.X, CampfirePosition.Z)) < 11f) continue;
            // Woods are denser where the noise says so: clumps and glades instead of an even spread.
            if (ShapeNoise.Fractal(x / 40f, z / 40f, seed + 3) < random.Range(0.25f, 0.6f)) continue;
            float s = random.Range(0.8f, 1.3f);
            // Positions are fractions of the patch, not world units: x = 75 becomes 0.75.
            trees.Add(new TreeInstance
            {
                Position = new Vector3(x / Size + 0.5f, 0f, z / Size + 0.5f),
                WidthScale = s,
                HeightScale = s * random.Range(0.9f, 1.15f),
                Rotation = random.Range(0f, 360f),
                PrototypeIndex = random.Range(0, 3),
                Color = Color.White,
            });
        }
        // Rocks skip the clearing and noise tests, so they can land anywhere. They continue the
        // trees' random sequence, so a changed draw above moves them too.
        for (int i = 0; i < 100; i++)
        {
            float s = random.Range(0.6f, 1.8f);
            trees.Add(new TreeInstance
            {
                Position = new Vector3(random.Next(), 0f, random.Next()),
                WidthScale = s,
                HeightScale = s,
                Rotation = random.Range(0f, 360f),
                PrototypeIndex = 3,
                Color = Color.White,
            });
        }
        data.TreeInstances = [.. trees];

        var go = new GameObject("Terrain");
        go.Transform.Position = new Vector3(-Size / 2f, -Base, -Size / 2f);
        var terrain = go.AddComponent<TerrainComponent>();
        terrain.Data = data;
        terrain.TreeDistance = drawDistance;
        var view = go.AddComponent<TerrainRenderer>();
        view.LayerColors["grass"] = Color.FromBytes(74, 112, 50);
        view.LayerColors["moss"] = Color.FromBytes(100, 126, 58);
        view.LayerColors["dirt"] = Color.FromBytes(110, 92, 66);
        view.ImpostorDistance = 45f;
        var bark = new Material("Tree");
        var kinds = new[] { ("Pine", NatureMeshes.Pine(seed)), ("Oak", NatureMeshes.Oak(seed + 1)), ("Birch", NatureMeshes.Birch(seed + 2)) };
        foreach (var (name, mesh) in kinds) view.TreeKinds[name] = InstancePrototype.WithFacingCard(mesh, bark);
        view.TreeKinds["Rock"] = new InstancePrototype(NatureMeshes.Rock(seed + 3), bark);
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
            // The square root spreads tufts evenly over the disc's area: a draw of 0.25 gives 20
            // units, half the radius for a quarter of the area. The disc is centred 20 units ahead
            // of the camera.
            float a = random.Range(0f, MathF.Tau), d = MathF.Sqrt(random.Next()) * 40f;
            float x = MathF.Cos(a) * d, z = MathF.Sin(a) * d + CameraPosition.Z + 20f;
            if (Vector2.Distance(new Vector2(x, z), new Vector2(CampfirePosition.X, CampfirePosition.Z)) < 1.5f) continue;
            float s = random.Range(0.5f, 0.9f);
            items.Add(new InstanceData(new Vector3(x, Height(x, z, seed), z), random.Range(0f, 360f), new Vector3(s), 0));
        }
        field.SetInstances(items);
    }

    /// <summary>Logs and stones, glowing embers, flames, smoke and the fire's light.</summary>
    public static GameObject BuildCampfire(int seed, Vector3? at = null)
    {
        // The addition binds tighter than ??, so a given position is used as it is, with no ground
        // height added.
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
        // Build replaces this with 1 by full day up to the same 2.5 by full night, finding the
        // light through the returned root; FirelightDemo keeps it as set here.
        light.Intensity = 2.5f;
        light.Range = 9f;
        return root;
    }
}
