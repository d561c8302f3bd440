using System.Numerics;
using Content.Procedural;
using Content.Templates;
using Content.Templates.Building;
using Content.Templates.Stations;
using Content.World;
using Engine.Logging;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Terrain;
using Fernhollow;
using Fernhollow.GUISystem;

namespace Content.Scenes;

/// <summary>
/// Scene 1, the forest world: the generated ground, lake, forest, rocks and bushes, and the clock
/// that drives day and night, with the game's templates placed on it: the scattered pickups, the
/// props to try near the start (sleeping bag, lamp, door), the ambience, the player and the game
/// controller with the item catalogue; then the inventory's interface, the coin shop and the pause screen.
/// </summary>
public static class WorldScene
{
    /// <summary>The world every new game is played in unless a seed is given.</summary>
    public const int DefaultSeed = 20261223;

    /// <summary>Draw distance in world units when the settings have never been touched.</summary>
    public const float DefaultDrawDistance = 1800f;

    /// <summary>The object every placed building piece is a child of.</summary>
    public const string BuildingsName = "Buildings";

    /// <summary>The engine's built-in "Water" layer.</summary>
    const int WaterLayer = 4;

    public static readonly Color SkyDayTop = new(0.30f, 0.52f, 0.85f);
    public static readonly Color SkyDayHorizon = new(0.70f, 0.80f, 0.90f);
    public static readonly Color SkyNightTop = new(0.01f, 0.015f, 0.04f);
    public static readonly Color SkyNightHorizon = new(0.05f, 0.07f, 0.12f);

    /// <summary>Builds the world generated from <paramref name="seed"/> out of <paramref name="content"/>'s templates.</summary>
    /// <remarks>With <paramref name="basePieces"/> above 0 a base of that many pieces stands in view of the start (for measuring).</remarks>
    public static void Build(GameContent content, int seed, bool debugTools = false, int basePieces = 0)
    {
        var layout = WorldGenerator.Generate(seed);
        var templates = content.Templates;
        AddFirstTreeAndRock(layout);
        var terrain = BuildLandscape(layout, seed, templates, content.Surfaces);
        if (content.Items is null) Log.Error("[WorldScene] - The world starts without items: the catalogue is missing or damaged");

        var controller = Objects.Instantiate(templates[GameTemplates.GameController]).GetComponent<GameController>()!;
        var hotbar = WorldInterface.Build(content.Items);
        for (int i = 0; i < layout.Pickups.Count; i++) PlacePickup(templates, terrain, layout.Pickups[i], i);
        foreach (var point in layout.SpawnPoints) Objects.Instantiate(templates[GameTemplates.SpawnPoint], point + Vector3.UnitY * 0.2f, Quaternion.Identity);
        PlaceStartProps(templates, layout);
        PlaceCreatures(templates, layout, seed, debugTools);
        Objects.Instantiate(templates[GameTemplates.Ambience]);

        foreach (var container in layout.Containers) PlaceContainer(templates, container);
        // Every placed building piece goes under this one object, whose holder groups them.
        if (Layers.LayerToName(PieceGrid.Layer) != PieceGrid.LayerName) Layers.SetName(PieceGrid.Layer, PieceGrid.LayerName);
        var buildings = new GameObject(BuildingsName).AddComponent<Fernhollow.Building.BuildingHolder>();
        var player = Objects.Instantiate(templates[GameTemplates.Player], layout.PlayerStart + Vector3.UnitY * 0.1f, Euler.ToQuaternion(0f, layout.PlayerStartYaw, 0f));
        var builder = player.GetComponent<Fernhollow.Building.PlayerBuilder>()!;
        builder.m_BuildingHelpers.buildingsParent = buildings.Transform;
        var save = player.GetComponent<PlayerSave>()!;
        save.hotbar = hotbar;
        ComposeSceneSave(buildings.GameObject, templates, builder, save);
        controller.mainCamera = player.Transform.Find(PlayerRig.WorldCameraPath)?.GetComponent<Camera>();
        var gui = hotbar.GetComponentInParent<GUIController>();
        if (gui is not null) ShopWindow.Build(gui.Transform, save, player.GetComponent<MouseLook>());
        if (gui is not null) BuildingMenuWindow.Build(gui.Transform, templates, inventory: null);
        PauseMenu.Build(gui?.GameObject, player.GetComponent<MouseLook>());
        if (basePieces > 0)
        {
            var eye = player.Transform.Position + Vector3.UnitY * PlayerRig.EyeHeight;
            SampleBase.InView(builder.m_BuildingHelpers, templates, eye, player.Transform.Forward, layout.WaterLevel, basePieces);
        }
    }

    /// <summary>
    /// The scene save sits on the buildings parent itself: it goes down with its pieces when the world
    /// is left, so leaving never rewrites the list of what stands.
    /// </summary>
    static void ComposeSceneSave(GameObject buildings, TemplateRegistry templates, Fernhollow.Building.PlayerBuilder builder, PlayerSave playerSave)
    {
        var save = buildings.AddComponent<SceneSave>();
        save.buildings = buildings.Transform;
        save.playerBuilder = builder;
        save.playerSave = playerSave;
        save.buildingTemplates = [.. Templates.Building.BuildingTemplates.Saveable(templates)];
        builder.m_BuildingHelpers.SceneSave = save;
    }

    /// <summary>
    /// The clock and everything of the land: terrain, water, forest, rocks and bushes. With the forest
    /// templates the trees and rocks can be worked (the world); without, they are only scenery (the menu).
    /// </summary>
    internal static TerrainComponent BuildLandscape(WorldLayout layout, int seed, TemplateRegistry? forest = null, Surfaces? surfaces = null)
    {
        BuildClock();
        var terrain = BuildTerrain(layout, surfaces);
        BuildWater(layout, surfaces);
        BuildForest(layout, terrain, seed, forest);
        BuildRocks(layout, seed, forest);
        BuildBushes(layout);
        var walkable = new GameObject("Walkable Ground").AddComponent<WalkableGround>();
        walkable.m_Terrain = terrain;
        walkable.m_WaterLevel = layout.WaterLevel;
        return terrain;
    }

    /// <summary>Cannibals kept alive at once by the night spawner of the world's spawn points.</summary>
    public const int NightCannibals = 6;

    /// <summary>
    /// The spawn groups the seed decides, and the night spawner at the spawn points.
    /// With <paramref name="debugTools"/> the spawner shows its panel and F3 shows the creatures' minds.
    /// </summary>
    static void PlaceCreatures(TemplateRegistry templates, WorldLayout layout, int seed, bool debugTools)
    {
        var sites = CreaturePlacement.Generate(layout, seed);
        var groups = new GameObject("Creatures");
        foreach (var site in sites)
        {
            var go = new GameObject(site.Template + " Group");
            go.Transform.SetParent(groups.Transform, worldPositionStays: false);
            go.Transform.Position = site.Position;
            var group = go.AddComponent<Fernhollow.AI.AIGroup>();
            group.m_Templates = [templates[site.Template]];
            group.m_MaxCount = site.MaxCount;
            group.m_SpawnMode = site.Mode;
            group.m_GroupRadius = site.Radius;
            group.m_DetectRadius = 60f;
            group.m_SpawnInterval = 20f;
            group.UpdateInterval = 1;
        }

        var spawner = new GameObject("Cannibal Spawner").AddComponent<Fernhollow.AI.CannibalSpawner>();
        spawner.m_Templates = [templates[GameTemplates.Cannibal]];
        spawner.m_MaxCount = NightCannibals;
        spawner.m_SpawnInterval = 45f;
        // A night entered (a new game, a load, a wake) gives a minute and a half before the first arrives.
        spawner.m_FirstSpawnDelay = 90f;
        spawner.m_ShowGUI = debugTools;
        if (debugTools) groups.AddComponent<Fernhollow.Debugging.CreatureDebugView>();
    }

    static void BuildClock()
    {
        var sun = Light("Sun", new Color(1f, 0.95f, 0.85f));
        var moon = Light("Moon", new Color(0.62f, 0.7f, 1f));
        var sky = new Material("Sky");
        sky.SetColor(RenderSettings.SkyDayTop, SkyDayTop);
        sky.SetColor(RenderSettings.SkyDayHorizon, SkyDayHorizon);
        sky.SetColor(RenderSettings.SkyNightTop, SkyNightTop);
        sky.SetColor(RenderSettings.SkyNightHorizon, SkyNightHorizon);

        var clock = new GameObject("Time Of Day").AddComponent<TimeOfDay>();
        clock.m_Sun = sun;
        clock.m_Moon = moon;
        clock.m_Skybox = sky;
        Balance.Author(clock);
        // A 500-unit world needs a lighter haze than the default to show its far hills by day.
        clock.m_FogIntensity = new AnimationCurve(
            new Keyframe(0.2f, 0.012f), new Keyframe(0.32f, 0.0045f), new Keyframe(0.68f, 0.0045f), new Keyframe(0.8f, 0.012f));
    }

    static Light Light(string name, Color color)
    {
        var light = new GameObject(name).AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = color;
        return light;
    }

    static TerrainComponent BuildTerrain(WorldLayout layout, Surfaces? surfaces)
    {
        var ground = layout.Ground;
        float maxHeight = ground.Heights.Max() + 1f;
        var data = new TerrainData(ground.Resolution, new Vector3(ground.Size, maxHeight, ground.Size));
        data.SetHeights((x, z) => ground.HeightAt(x, z));

        var go = new GameObject("Terrain");
        var terrain = go.AddComponent<TerrainComponent>();
        terrain.Data = data;
        terrain.TreeDistance = DefaultDrawDistance;
        terrain.BasemapDistance = DefaultDrawDistance;
        go.AddComponent<TerrainCollider>().Data = data;

        data.TerrainLayers = [.. Enum.GetValues<GroundLayer>().Select(l => new TerrainLayer(l.ToString(), l.ToString())
        {
            // The ground's paints are the surfaces of the same names: grass sounds like grass underfoot.
            DiffuseTexture = surfaces?.Texture(l.ToString()),
        })];
        data.SetAlphamaps(0, 0, CellWeights(layout));
        var view = go.AddComponent<TerrainRenderer>();
        view.Material = new Material("Ground");
        view.ImpostorDistance = 55f;
        // Chunks of 62 m: culled and made coarser for far away each on their own.
        view.ChunkCells = 16;
        foreach (var (layer, colour) in GroundColours) view.LayerColors[layer.ToString()] = colour;
        return terrain;
    }

    static readonly (GroundLayer Layer, Color Colour)[] GroundColours =
    [
        (GroundLayer.Grass, Color.FromBytes(84, 122, 52)),
        (GroundLayer.Dirt, Color.FromBytes(112, 92, 64)),
        (GroundLayer.Sand, Color.FromBytes(196, 182, 136)),
        (GroundLayer.Rock, Color.FromBytes(118, 114, 106)),
    ];

    /// <summary>The layer weights per alpha-map cell ([z, x, layer]): the mean of the cell's four height samples.</summary>
    static float[,,] CellWeights(WorldLayout layout)
    {
        int n = layout.Ground.Resolution, cells = n - 1, layers = layout.LayerWeights.Length;
        var weights = new float[cells, cells, layers];
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
                for (int l = 0; l < layers; l++)
                {
                    var w = layout.LayerWeights[l];
                    weights[z, x, l] = (w[z * n + x] + w[z * n + x + 1] + w[(z + 1) * n + x] + w[(z + 1) * n + x + 1]) / 4f;
                }
        return weights;
    }

    static void BuildWater(WorldLayout layout, Surfaces? surfaces)
    {
        var go = new GameObject("Lake") { Layer = WaterLayer };
        go.Transform.Position = new Vector3(layout.LakeCentre.X, layout.WaterLevel, layout.LakeCentre.Y);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = PropMeshes.Water(layout.LakeRadius * 3.4f);
        // Both faces, so a diver still sees the surface above.
        renderer.SharedMaterial = new Material("Water", new Color(1f, 1f, 1f, 0.78f)) { Transparent = true, DoubleSided = true };
        go.AddComponent<WaterBody>().m_Size = layout.LakeRadius * 3.4f;
        if (surfaces is null) return;

        // The surface can be looked at and scooped from; bodies pass through it and sink.
        var surface = go.AddComponent<BoxCollider>();
        surface.Size = new Vector3(layout.LakeRadius * 3.4f, 0.04f, layout.LakeRadius * 3.4f);
        surface.Center = new Vector3(0f, -0.02f, 0f);
        Layers.IgnoreLayerCollision(WaterLayer, Layers.Default);
        go.AddComponent<SurfaceIdentity>().Texture = surfaces.Texture(Surfaces.WaterEdge);
        go.AddComponent<WaterSource>();
    }

    static void BuildForest(WorldLayout layout, TerrainComponent terrain, int seed, TemplateRegistry? forest)
    {
        // The terrain's painted trees are the forest: the terrain renderer draws them, so felling a tree is an edit of the data.
        var data = terrain.Data!;
        var view = terrain.GetComponent<TerrainRenderer>()!;
        var bark = new Material("Tree");
        var meshes = new[] { NatureMeshes.Pine(seed), NatureMeshes.Oak(seed + 1), NatureMeshes.Birch(seed + 2) };
        for (int i = 0; i < meshes.Length; i++)
            view.TreeKinds[((TreeKind)i).ToString()] = InstancePrototype.WithFacingCard(meshes[i], bark);
        data.TreePrototypes = [.. meshes.Select((_, i) => new TreePrototype(((TreeKind)i).ToString()))];

        var trunks = forest is null ? new GameObject("Tree Trunks") : null;
        var painted = new TreeInstance[layout.Trees.Count];
        for (int i = 0; i < layout.Trees.Count; i++)
        {
            var tree = layout.Trees[i];
            painted[i] = new TreeInstance
            {
                // Heights as fractions of the terrain's, as the terrain keeps them: the workable trees stand on the ground.
                Position = new Vector3(tree.Position.X / layout.Ground.Size, tree.Position.Y / data.Size.Y, tree.Position.Z / layout.Ground.Size),
                WidthScale = tree.WidthScale,
                HeightScale = tree.HeightScale,
                PrototypeIndex = (int)tree.Kind,
                Rotation = tree.Yaw,
                Color = Color.White,
            };
            if (trunks is null) continue;
            // Scenery trunks are solid; the crowns are left to the eye.
            var trunk = new GameObject("Tree Trunk");
            trunk.Transform.SetParent(trunks.Transform, worldPositionStays: false);
            trunk.Transform.Position = tree.Position;
            var capsule = trunk.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f * tree.WidthScale;
            capsule.Height = 4f * tree.HeightScale;
            capsule.Center = new Vector3(0f, capsule.Height / 2f, 0f);
        }
        data.TreeInstances = painted;
        if (forest is not null)
        {
            // The tree manager makes each painted tree workable when the scene is created, and keeps fellings across sessions.
            var manager = terrain.GameObject.AddComponent<TreeManager>();
            manager.m_TreeCreators = ForestTemplates.Creators(forest);
            manager.m_RememberFelledTrees = true;
        }

        var grassObject = new GameObject("Grass");
        var grass = grassObject.AddComponent<InstanceField>();
        grass.Prototypes.Add(new InstancePrototype(NatureMeshes.GrassTuft(seed), new Material("Grass")));
        grass.DrawDistance = 28f;
        grass.SetInstances(GrassTufts(layout, seed));
    }

    static IEnumerable<InstanceData> GrassTufts(WorldLayout layout, int seed)
    {
        var random = new RandomGenerator((ulong)(uint)seed, stream: 11);
        var grassWeights = layout.LayerWeights[(int)GroundLayer.Grass];
        var ground = layout.Ground;
        for (int i = 0; i < 16000; i++)
        {
            float x = random.Range(2f, ground.Size - 2f), z = random.Range(2f, ground.Size - 2f);
            int ix = (int)(x / ground.CellSize), iz = (int)(z / ground.CellSize);
            if (grassWeights[iz * ground.Resolution + ix] < random.Range(0.5f, 1f)) continue;
            float s = random.Range(0.45f, 0.8f);
            yield return new InstanceData(new Vector3(x, ground.HeightAt(x, z), z), random.Range(0f, 360f), new Vector3(s), 0);
        }
    }

    static void BuildRocks(WorldLayout layout, int seed, TemplateRegistry? forest)
    {
        var rocksObject = new GameObject("Rocks");
        if (forest is not null)
        {
            // Rocks that can be broken are objects of their own, gone once broken.
            foreach (var rock in layout.Rocks)
            {
                var boulder = Objects.Instantiate(forest[ForestTemplates.BoulderName(rock.Variant % ForestTemplates.BoulderVariants)],
                    rock.Position - Vector3.UnitY * 0.15f * rock.Scale, Euler.ToQuaternion(0f, rock.Yaw, 0f), rocksObject.Transform);
                boulder.Transform.LocalScale = new Vector3(rock.Scale);
            }
            return;
        }
        var rocks = rocksObject.AddComponent<InstanceField>();
        var stone = new Material("Rock");
        for (int v = 0; v < 3; v++) rocks.Prototypes.Add(new InstancePrototype(NatureMeshes.Rock(seed + 30 + v), stone));
        rocks.DrawDistance = 220f;
        rocks.SetInstances(layout.Rocks.Select(r => new InstanceData(r.Position - Vector3.UnitY * 0.15f * r.Scale, r.Yaw, new Vector3(r.Scale), r.Variant)));
        foreach (var rock in layout.Rocks)
        {
            var solid = new GameObject("Rock");
            solid.Transform.SetParent(rocksObject.Transform, worldPositionStays: false);
            solid.Transform.Position = rock.Position + Vector3.UnitY * 0.3f * rock.Scale;
            solid.AddComponent<SphereCollider>().Radius = 0.6f * rock.Scale;
        }
    }

    static void BuildBushes(WorldLayout layout)
    {
        var bushesObject = new GameObject("Bushes");
        var bushes = bushesObject.AddComponent<InstanceField>();
        var leaves = new Material("Bush");
        for (int v = 0; v < 2; v++) bushes.Prototypes.Add(new InstancePrototype(PropMeshes.Bush(v), leaves));
        bushes.DrawDistance = 140f;
        bushes.SetInstances(layout.Bushes.Select(b => new InstanceData(b.Position - Vector3.UnitY * 0.1f, b.Yaw, new Vector3(b.Scale), b.Variant)));
    }

    /// <summary>
    /// Lays a scattered item on the ground where it would come to rest, asleep: fifty-odd bodies dropped
    /// and left to settle would cost the first seconds of play several times what later ones cost. It
    /// wakes when the player, a thrown thing or a falling tree touches it.
    /// </summary>
    static void PlacePickup(TemplateRegistry templates, TerrainComponent terrain, WorldPickup pickup, int id)
    {
        if (templates.Find(pickup.ItemName) is not { } template)
        {
            Log.Error($"[WorldScene] - No world object for the scattered item \"{pickup.ItemName}\"");
            return;
        }
        var go = Objects.Instantiate(template, pickup.Position + Vector3.UnitY * 0.05f, Quaternion.Identity);
        if (go.GetComponent<BoxCollider>() is { } box && go.GetComponent<Rigidbody>() is { } body)
        {
            var (position, rotation) = RestingPose.OnGround((x, z) => terrain.SampleWorldHeight(new Vector3(x, 0f, z)),
                pickup.Position.X, pickup.Position.Z, box.Center, box.Size);
            go.Transform.SetPositionAndRotation(position, rotation);
            body.Sleep();
        }
        go.GetComponent<ItemPickup>()!.m_DefaultAmount = pickup.Amount;
        // Taken pickups stay taken across loads.
        go.GetComponent<RememberedPickup>()!.m_Id = id;
    }

    static void PlaceContainer(TemplateRegistry templates, WorldContainer container)
    {
        var template = templates[container.Kind == ContainerKind.Crate ? StationTemplates.Crate : StationTemplates.Barrel];
        var go = Objects.Instantiate(template, container.Position, Euler.ToQuaternion(0f, container.Yaw, 0f));
        // The seed chose what it holds; the stack sizes still vary by a unit or two each time it fills.
        go.GetComponent<LootObject>()!.m_InitialItems = [.. container.Loot.Select(l => new ItemToGenerate { m_CustomName = l.Name, m_StackSize = l.Stack })];
    }

    /// <summary>
    /// An oak and a boulder at the edge of the start clearing, in view of a new player, so the first
    /// thing the starter hatchet is for is right there. Added last, so the painted trees keep their order.
    /// </summary>
    static void AddFirstTreeAndRock(WorldLayout layout)
    {
        var start = layout.PlayerStart;
        var forward = new Vector3(MathF.Sin(layout.PlayerStartYaw * MathF.PI / 180f), 0f, MathF.Cos(layout.PlayerStartYaw * MathF.PI / 180f));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        Vector3 Ground(Vector3 p) => new(p.X, layout.Ground.HeightAt(p.X, p.Z), p.Z);
        layout.Trees.Add(new WorldTree(Ground(start + forward * 3f + right * 1.2f), TreeKind.Oak, 1f, 1f, 20f));
        layout.Rocks.Add(new WorldProp(Ground(start - right * 2.1f + forward * 0.2f), 40f, 1.2f, 0));
    }


    /// <summary>A sleeping bag, a lamp and a doorway a few steps from where a new game starts, to try at once.</summary>
    static void PlaceStartProps(TemplateRegistry templates, WorldLayout layout)
    {
        var start = layout.PlayerStart;
        float yaw = layout.PlayerStartYaw;
        var forward = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        Vector3 Ground(Vector3 p) => new(p.X, layout.Ground.HeightAt(p.X, p.Z), p.Z);

        Objects.Instantiate(templates[GameTemplates.SleepingBag], Ground(start + right * 3f + forward * 2f), Euler.ToQuaternion(0f, yaw + 90f, 0f));
        Objects.Instantiate(templates[GameTemplates.Lamp], Ground(start - right * 3f + forward * 2f), Quaternion.Identity);
        Objects.Instantiate(templates[GameTemplates.Doorway], Ground(start + right * 6f + forward * 5f), Euler.ToQuaternion(0f, yaw, 0f));

        // Sacks to shoot at, near, middling and far, their painted faces turned to the start.
        foreach (var (along, across) in PracticeTargets)
            Objects.Instantiate(templates[RangedTemplates.TargetName], Ground(start + forward * along + right * across), Euler.ToQuaternion(0f, yaw + 180f, 0f));
    }

    /// <summary>Where the practice targets stand: metres ahead of the start and to its right.</summary>
    public static readonly (float Along, float Across)[] PracticeTargets = [(6f, 3.5f), (7f, -3.5f), (10f, 7f)];
}
