using System.Numerics;
using Content.Audio;
using Content.Procedural;
using Content.World;
using Engine.Audio;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Fernhollow;

namespace Content.Templates;

/// <summary>
/// What the forest is made of when it is worked: a workable tree per painted tree kind, what a felled
/// tree leaves (a stump and a trunk that falls and lies as logs), the rocks and the rubble they break
/// into. The gathering values (health, loot, sizes) are kept here.
/// </summary>
public sealed class ForestTemplates
{
    /// <summary>Health of a tree: seven blows of a stone hatchet.</summary>
    public const float TreeHealth = 100f;

    /// <summary>Health of a rock: eight blows of a stone pickaxe.</summary>
    public const float RockHealth = 120f;

    const float StumpHeight = 0.45f;

    readonly Dictionary<TreeKind, Template> trees = [];
    readonly Dictionary<TreeKind, Template> felled = [];
    readonly Material bark = new("Tree");
    readonly Material stone = new("Rock");

    public ForestTemplates(int seed, Surfaces surfaces, SoundBank sounds, ItemWorldObjects worldObjects)
    {
        ArgumentNullException.ThrowIfNull(surfaces);
        ArgumentNullException.ThrowIfNull(sounds);
        ArgumentNullException.ThrowIfNull(worldObjects);
        var wood = surfaces.Texture(Surfaces.Wood);
        var rock = surfaces.Texture(Surfaces.Rock);
        var log = worldObjects.For("Wood");
        var fall = new SoundPlayer { m_Sounds = [sounds.TreeFall], m_VolumeRange = new Vector2(0.9f, 1f), m_PitchRange = new Vector2(0.9f, 1.05f) };

        foreach (var kind in Enum.GetValues<TreeKind>())
        {
            var mesh = TreeMesh(kind, seed);
            var (radius, height) = Trunk(kind);
            felled[kind] = Felled(kind, mesh, radius, height, wood, log, fall);
            trees[kind] = Tree(kind, radius, height, wood, felled[kind]);
        }
        var dust = ImpactEffects.RockDust;
        var breaking = new SoundPlayer { m_Sounds = [sounds.RockBreak], m_VolumeRange = new Vector2(0.9f, 1f) };
        Rubble = new Template("Rock Rubble", () => BuildRubble(seed, rock, breaking, dust));
        Rocks = [.. Enumerable.Range(0, 3).Select(v => new Template($"Boulder {v + 1}", () => BuildRock(NatureMeshes.Rock(seed + 30 + v), rock)))];
    }

    /// <summary>The workable tree of a kind, made by the tree manager for each painted tree.</summary>
    public Template Tree(TreeKind kind) => trees[kind];

    /// <summary>What a felled tree of the kind leaves: its stump and its falling trunk.</summary>
    public Template Felled(TreeKind kind) => felled[kind];

    /// <summary>The boulders, one per rock variant.</summary>
    public IReadOnlyList<Template> Rocks { get; }

    /// <summary>What a broken rock leaves for a few seconds.</summary>
    public Template Rubble { get; }

    /// <summary>Every template of the forest, for sweeps.</summary>
    public IEnumerable<Template> All => trees.Values.Concat(felled.Values).Concat(Rocks).Append(Rubble);

    /// <summary>Tree creators for every kind, for the terrain's tree manager.</summary>
    public TreeCreator[] Creators() =>
        [.. Enum.GetValues<TreeKind>().Select(kind => new TreeCreator { m_PrototypeIndex = (int)kind, m_TreeTemplate = trees[kind] })];

    static Mesh TreeMesh(TreeKind kind, int seed) => kind switch
    {
        TreeKind.Oak => NatureMeshes.Oak(seed + 1),
        TreeKind.Birch => NatureMeshes.Birch(seed + 2),
        _ => NatureMeshes.Pine(seed),
    };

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

    Template Tree(TreeKind kind, float radius, float height, Texture2D wood, Template felledTemplate) => new($"{kind} Tree", () =>
    {
        var go = new GameObject($"{kind} Tree");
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
        tree.m_DestroyedObject = felledTemplate;
        return go;
    });

    Template Felled(TreeKind kind, Mesh mesh, float radius, float height, Texture2D wood, Template log, SoundPlayer fall) => new($"Felled {kind}", () =>
    {
        var root = new GameObject($"Felled {kind}");

        var stump = new GameObject("Stump");
        stump.Transform.SetParent(root.Transform, worldPositionStays: false);
        var stumpMesh = new MeshBuilder();
        stumpMesh.AddCylinder(Vector3.Zero, radius * 1.15f, radius, StumpHeight, 6, Color.FromBytes(92, 64, 44));
        stumpMesh.AddCylinder(new Vector3(0f, StumpHeight, 0f), radius * 0.95f, radius * 0.9f, 0.02f, 6, Color.FromBytes(196, 160, 110));
        var stumpRenderer = stump.AddComponent<MeshRenderer>();
        stumpRenderer.Mesh = stumpMesh.ToMesh("Stump");
        stumpRenderer.SharedMaterial = bark;
        var stumpCollider = stump.AddComponent<CapsuleCollider>();
        stumpCollider.Radius = radius;
        stumpCollider.Height = StumpHeight;
        stumpCollider.Center = new Vector3(0f, StumpHeight / 2f, 0f);
        stump.AddComponent<SurfaceIdentity>().Texture = wood;

        var trunk = new GameObject("Trunk");
        trunk.Transform.SetParent(root.Transform, worldPositionStays: false);
        trunk.Transform.LocalPosition = new Vector3(0f, StumpHeight + 0.05f, 0f);
        var trunkRenderer = trunk.AddComponent<MeshRenderer>();
        trunkRenderer.Mesh = mesh;
        trunkRenderer.SharedMaterial = bark;
        var trunkCollider = trunk.AddComponent<CapsuleCollider>();
        trunkCollider.Radius = radius * 1.6f;
        trunkCollider.Height = height * 0.9f;
        trunkCollider.Center = new Vector3(0f, height * 0.45f, 0f);
        trunk.AddComponent<SurfaceIdentity>().Texture = wood;
        var body = trunk.AddComponent<Rigidbody>();
        body.Mass = 150f;
        body.AngularDrag = 0.3f;
        var falling = trunk.AddComponent<FelledTrunk>();
        falling.m_Body = body;
        falling.m_LogTemplate = log;
        falling.m_Length = height * 0.6f;
        falling.m_Height = height;
        falling.m_FallSound = fall;
        return root;
    });

    GameObject BuildRock(Mesh mesh, Texture2D rock)
    {
        var go = new GameObject("Boulder");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = stone;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.6f;
        sphere.Center = new Vector3(0f, 0.35f, 0f);
        go.AddComponent<SurfaceIdentity>().Texture = rock;
        var mineable = go.AddComponent<MineableStone>();
        mineable.m_RequiredToolPurpose = FPTool.ToolPurpose.BreakRocks;
        mineable.m_CurrentHealth = RockHealth;
        mineable.m_Resistance = 0.4f;
        mineable.m_Loot = [new LootItem("Stone", 6f, 1, 3), new LootItem("Flint", 2f, 1, 2), new LootItem("Iron Ore", 1f, 1, 2)];
        mineable.m_DestroyedObject = Rubble;
        return go;
    }

    GameObject BuildRubble(int seed, Texture2D rock, SoundPlayer breaking, Template dust)
    {
        var root = new GameObject("Rock Rubble");
        root.AddComponent<SoundOnSpawn>().m_Sound = breaking;
        root.AddComponent<TimedDestroy>().m_Delay = 12f;
        var puff = new GameObject("Dust");
        puff.Transform.SetParent(root.Transform, worldPositionStays: false);
        puff.AddComponent<DustOnSpawn>().m_Effect = dust;
        var random = new RandomGenerator((ulong)(uint)seed, stream: 41);
        for (int i = 0; i < 5; i++)
        {
            var chunk = new GameObject("Rubble Chunk");
            chunk.Transform.SetParent(root.Transform, worldPositionStays: false);
            chunk.Transform.LocalPosition = new Vector3(random.Range(-0.4f, 0.4f), 0.3f + i * 0.12f, random.Range(-0.4f, 0.4f));
            chunk.Transform.LocalScale = new Vector3(random.Range(0.18f, 0.3f));
            var renderer = chunk.AddComponent<MeshRenderer>();
            renderer.Mesh = NatureMeshes.Rock(seed + 60 + i);
            renderer.SharedMaterial = stone;
            chunk.AddComponent<SphereCollider>().Radius = 0.6f;
            chunk.AddComponent<SurfaceIdentity>().Texture = rock;
            chunk.AddComponent<Rigidbody>().Mass = 5f;
        }
        return root;
    }
}
