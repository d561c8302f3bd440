using System.Numerics;
using Content.Audio;
using Content.Procedural;
using Content.World;
using Engine.Audio;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Terrain;
using Fernhollow;

namespace Content.Templates;

/// <summary>
/// What the forest is made of when it is worked: a workable tree per painted tree kind, what a felled
/// tree leaves (a stump and a trunk that falls and lies as logs), the rocks and the rubble they break
/// into. The gathering values (health, loot, sizes) are kept here.
/// </summary>
public static class ForestTemplates
{
    /// <summary>Health of a tree: seven or eight blows of a stone hatchet.</summary>
    public const float TreeHealth = 100f;

    /// <summary>Health of a rock: eight blows of a stone pickaxe.</summary>
    public const float RockHealth = 120f;

    /// <summary>How many kinds of boulder there are.</summary>
    public const int BoulderVariants = 3;

    public const string Rubble = "Rock Rubble";

    const float StumpHeight = 0.45f;
    const int RockSeed = 20261253;

    static readonly Material Bark = new("Tree");
    static readonly Material Stone = new("Rock");

    /// <summary>The workable tree of a kind, made by the tree manager for each painted tree.</summary>
    public static string TreeName(TreeKind kind) => $"{kind} Tree";

    /// <summary>What a felled tree of the kind leaves: its stump and its falling trunk.</summary>
    public static string FelledName(TreeKind kind) => $"Felled {kind}";

    public static string BoulderName(int variant) => $"Boulder {variant + 1}";

    /// <summary>Registers the forest's templates and its impact effects.</summary>
    public static void AddTo(TemplateRegistry templates, Surfaces surfaces, SoundBank sounds)
    {
        var wood = surfaces.Texture(Surfaces.Wood);
        var rock = surfaces.Texture(Surfaces.Rock);
        var fall = new SoundPlayer { m_Sounds = [sounds.TreeFall], m_VolumeRange = new Vector2(0.9f, 1f), m_PitchRange = new Vector2(0.9f, 1.05f) };
        foreach (var kind in Enum.GetValues<TreeKind>())
        {
            var (radius, height) = Trunk(kind);
            // The log is the wood item's own pickup, registered once the catalogue has been read.
            var felled = templates.Add(FelledName(kind), () => BuildFelled(kind, radius, height, wood, templates.Find("Wood"), fall));
            templates.Add(TreeName(kind), () => BuildTree(kind, radius, height, wood, felled));
        }
        var breaking = new SoundPlayer { m_Sounds = [sounds.RockBreak], m_VolumeRange = new Vector2(0.9f, 1f) };
        foreach (var effect in ImpactEffects.All) templates.Add(effect);
        var rubble = templates.Add(Rubble, () => BuildRubble(rock, breaking, ImpactEffects.RockDust));
        for (int v = 0; v < BoulderVariants; v++)
        {
            var mesh = NatureMeshes.Rock(RockSeed + v);
            templates.Add(BoulderName(v), () => BuildRock(mesh, rock, rubble));
        }
    }

    /// <summary>Tree creators for every kind, for the terrain's tree manager.</summary>
    public static TreeCreator[] Creators(TemplateRegistry templates) =>
        [.. Enum.GetValues<TreeKind>().Select(kind => new TreeCreator { m_PrototypeIndex = (int)kind, m_TreeTemplate = templates[TreeName(kind)] })];

    // Trunk radius at the foot and the height of the whole tree, as the meshes are drawn.
    static (float Radius, float Height) Trunk(TreeKind kind) => kind switch
    {
        TreeKind.Oak => (0.3f, 6f),
        TreeKind.Birch => (0.16f, 8f),
        _ => (0.22f, 7f),
    };

    static LootItem[] TreeLoot(TreeKind kind) => kind switch
    {
        // Birch bark strips into fibre now and then.
        TreeKind.Birch => [new LootItem("Wood", 4f, 1, 3), new LootItem("Fibre", 1f, 1, 3)],
        _ => [new LootItem("Wood", 1f, 1, 3)],
    };

    /// <summary>The tree as the terrain draws it, so the trunk that falls is the very tree that stood.</summary>
    static Mesh TreeMesh(TreeKind kind)
    {
        var drawn = TerrainComponent.Active?.GetComponent<TerrainRenderer>();
        if (drawn is not null && drawn.TreeKinds.TryGetValue(kind.ToString(), out var prototype)) return prototype.Mesh;
        return kind switch
        {
            TreeKind.Oak => NatureMeshes.Oak(),
            TreeKind.Birch => NatureMeshes.Birch(),
            _ => NatureMeshes.Pine(),
        };
    }

    static GameObject BuildTree(TreeKind kind, float radius, float height, Texture2D wood, Template felled)
    {
        var go = new GameObject(TreeName(kind));
        var capsule = go.AddComponent<CapsuleCollider>();
        // A touch wider than the bark, so a blow that grazes the trunk still lands.
        capsule.Radius = radius * 1.3f;
        capsule.Height = height * 0.6f;
        capsule.Center = new Vector3(0f, capsule.Height / 2f, 0f);
        go.AddComponent<SurfaceIdentity>().Texture = wood;
        var tree = go.AddComponent<MineableTree>();
        tree.m_RequiredToolPurpose = FPTool.ToolPurpose.CutWood;
        tree.m_CurrentHealth = TreeHealth;
        tree.m_Resistance = 0.3f;
        tree.m_Loot = TreeLoot(kind);
        tree.m_DestroyedObject = felled;
        return go;
    }

    static GameObject BuildFelled(TreeKind kind, float radius, float height, Texture2D wood, Template? log, SoundPlayer fall)
    {
        var root = new GameObject(FelledName(kind));

        var stump = new GameObject("Stump");
        stump.Transform.SetParent(root.Transform, worldPositionStays: false);
        var stumpMesh = new MeshBuilder();
        stumpMesh.AddCylinder(Vector3.Zero, radius * 1.15f, radius, StumpHeight, 6, Color.FromBytes(92, 64, 44));
        stumpMesh.AddCylinder(new Vector3(0f, StumpHeight, 0f), radius * 0.95f, radius * 0.9f, 0.02f, 6, Color.FromBytes(196, 160, 110));
        var stumpRenderer = stump.AddComponent<MeshRenderer>();
        stumpRenderer.Mesh = stumpMesh.ToMesh("Stump");
        stumpRenderer.SharedMaterial = Bark;
        var stumpCollider = stump.AddComponent<CapsuleCollider>();
        stumpCollider.Radius = radius;
        stumpCollider.Height = StumpHeight;
        stumpCollider.Center = new Vector3(0f, StumpHeight / 2f, 0f);
        stump.AddComponent<SurfaceIdentity>().Texture = wood;

        var trunk = new GameObject("Trunk");
        trunk.Transform.SetParent(root.Transform, worldPositionStays: false);
        trunk.Transform.LocalPosition = new Vector3(0f, StumpHeight + 0.05f, 0f);
        var trunkRenderer = trunk.AddComponent<MeshRenderer>();
        trunkRenderer.Mesh = TreeMesh(kind);
        trunkRenderer.SharedMaterial = Bark;
        var trunkCollider = trunk.AddComponent<CapsuleCollider>();
        trunkCollider.Radius = radius * 1.6f;
        trunkCollider.Height = height * 0.9f;
        trunkCollider.Center = new Vector3(0f, height * 0.45f, 0f);
        trunk.AddComponent<SurfaceIdentity>().Texture = wood;
        var body = trunk.AddComponent<Rigidbody>();
        body.Mass = 150f;
        var falling = trunk.AddComponent<FelledTrunk>();
        falling.m_Body = body;
        falling.m_LogTemplate = log;
        falling.m_Length = height * 0.6f;
        falling.m_Height = height;
        falling.m_FallSound = fall;
        return root;
    }

    static GameObject BuildRock(Mesh mesh, Texture2D rock, Template rubble)
    {
        var go = new GameObject("Boulder");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = Stone;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.6f;
        sphere.Center = new Vector3(0f, 0.35f, 0f);
        go.AddComponent<SurfaceIdentity>().Texture = rock;
        var mineable = go.AddComponent<MineableStone>();
        mineable.m_RequiredToolPurpose = FPTool.ToolPurpose.BreakRocks;
        mineable.m_CurrentHealth = RockHealth;
        mineable.m_Resistance = 0.4f;
        mineable.m_Loot = [new LootItem("Stone", 6f, 1, 3), new LootItem("Flint", 2f, 1, 2), new LootItem("Iron Ore", 1f, 1, 2)];
        mineable.m_DestroyedObject = rubble;
        return go;
    }

    static GameObject BuildRubble(Texture2D rock, SoundPlayer breaking, Template dust)
    {
        var root = new GameObject(Rubble);
        root.AddComponent<SoundOnSpawn>().m_Sound = breaking;
        root.AddComponent<TimedDestroy>().m_Delay = 12f;
        var puff = new GameObject("Dust");
        puff.Transform.SetParent(root.Transform, worldPositionStays: false);
        puff.AddComponent<DustOnSpawn>().m_Effect = dust;
        var random = new RandomGenerator(RockSeed, stream: 41);
        for (int i = 0; i < 5; i++)
        {
            var chunk = new GameObject("Rubble Chunk");
            chunk.Transform.SetParent(root.Transform, worldPositionStays: false);
            chunk.Transform.LocalPosition = new Vector3(random.Range(-0.4f, 0.4f), 0.3f + i * 0.12f, random.Range(-0.4f, 0.4f));
            chunk.Transform.LocalScale = new Vector3(random.Range(0.18f, 0.3f));
            var renderer = chunk.AddComponent<MeshRenderer>();
            renderer.Mesh = NatureMeshes.Rock(RockSeed + 60 + i);
            renderer.SharedMaterial = Stone;
            chunk.AddComponent<SphereCollider>().Radius = 0.6f;
            chunk.AddComponent<SurfaceIdentity>().Texture = rock;
            chunk.AddComponent<Rigidbody>().Mass = 5f;
        }
        return root;
    }
}
