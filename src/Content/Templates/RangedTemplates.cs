using System.Numerics;
using Content.Audio;
using Engine.Audio;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Fernhollow;

namespace Content.Templates;

/// <summary>
/// What guns, bows and spears leave in the world: tracers, spent cases, bullet holes and puffs,
/// loosed arrows and thrown spears, and the stuffed sacks to practise on. Every leftover has a
/// lifetime and a cap on how many may be about at once; all those values are kept here.
/// </summary>
public sealed class RangedTemplates
{
    public const string TracerName = "Tracer";
    public const string ShellName = "Spent Case";
    public const string BulletHoleName = "Bullet Hole";
    public const string BulletPuffName = "Bullet Puff";
    public const string ArrowName = "Loosed Arrow";
    public const string SpearName = "Thrown Spear";
    public const string TargetName = "Practice Target";

    /// <summary>Most of each kind of leftover alive at once, and how long each stays (0 = until pushed out by the cap).</summary>
    public static readonly IReadOnlyDictionary<string, (int Cap, float Lifetime)> Limits = new Dictionary<string, (int, float)>(StringComparer.Ordinal)
    {
        [TracerName] = (24, 0.25f),
        [ShellName] = (30, 20f),
        [BulletHoleName] = (60, 90f),
        [BulletPuffName] = (16, 1.2f),
        [ArrowName] = (30, 300f),
        [SpearName] = (10, 300f),
    };

    /// <summary>
    /// The layer of a spent shaft's grip: the player's look finds it to pick the shaft up, but shots
    /// and other shafts pass it by, so arrows in a sack never shield the sack.
    /// </summary>
    public const int GripLayer = 9;

    /// <summary>The layers a shot or a flying shaft can strike: not the held objects, not grips, nothing marked to be ignored.</summary>
    public static readonly int ShotMask = ~(1 << Layers.IgnoreRaycast | 1 << PlayerRig.HeldLayer | 1 << GripLayer);

    public RangedTemplates(SoundBank sounds)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        Tracer = new Template(TracerName, BuildTracer);
        Shell = new Template(ShellName, BuildShell);
        BulletHole = new Template(BulletHoleName, BuildBulletHole);
        BulletPuff = new Template(BulletPuffName, BuildBulletPuff);
        Arrow = new Template(ArrowName, () => BuildShaft(ArrowName, "Arrow", ArrowMesh(), 0.8f, 0.06f, 50f, 100f, SoundType.ArrowPenetration, sounds));
        Spear = new Template(SpearName, () => BuildShaft(SpearName, "Spear", SpearMesh(), 1.5f, 0.4f, 40f, 150f, SoundType.SpearPenetration, sounds));
        Target = new Template(TargetName, BuildTarget);
    }

    public Template Tracer { get; }
    public Template Shell { get; }
    public Template BulletHole { get; }
    public Template BulletPuff { get; }
    public Template Arrow { get; }
    public Template Spear { get; }
    public Template Target { get; }

    public IReadOnlyList<Template> All => [Tracer, Shell, BulletHole, BulletPuff, Arrow, Spear, Target];

    static void Limit(GameObject go, string group)
    {
        var cap = go.AddComponent<SpawnCap>();
        cap.m_Group = group;
        (cap.m_MaxAlive, cap.m_Lifetime) = Limits[group];
    }

    static GameObject BuildTracer()
    {
        var go = new GameObject(TracerName) { Layer = Layers.IgnoreRaycast };
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0f, -0.6f), new Vector3(0.012f, 0.012f, 1.2f), Color.White);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh(TracerName);
        renderer.SharedMaterial = new Material(TracerName, new Color(1f, 0.85f, 0.5f)) { Unlit = true, Emission = new Color(1f, 0.8f, 0.4f) };
        go.AddComponent<TracerFlight>();
        Limit(go, TracerName);
        return go;
    }

    static GameObject BuildShell()
    {
        var go = new GameObject(ShellName) { Layer = Layers.IgnoreRaycast };
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, -0.012f, 0f), 0.005f, 0.005f, 0.024f, 6, Color.FromBytes(200, 160, 70));
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh(ShellName);
        renderer.SharedMaterial = new Material(ShellName, Color.White);
        go.AddComponent<BoxCollider>().Size = new Vector3(0.01f, 0.024f, 0.01f);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 0.01f;
        Limit(go, ShellName);
        return go;
    }

    static GameObject BuildBulletHole()
    {
        var go = new GameObject(BulletHoleName) { Layer = Layers.IgnoreRaycast };
        // A dark disc facing out along the object's forward axis, the struck surface's normal.
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.03f, 0.03f, 0.004f, 8, Color.FromBytes(28, 24, 20), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh(BulletHoleName);
        renderer.SharedMaterial = new Material(BulletHoleName, Color.White);
        Limit(go, BulletHoleName);
        return go;
    }

    static GameObject BuildBulletPuff()
    {
        var go = new GameObject(BulletPuffName);
        // Particles leave along their system's up axis; turned so that is the effect's forward, the surface normal.
        var emitter = new GameObject(BulletPuffName + " Burst");
        emitter.Transform.SetParent(go.Transform, worldPositionStays: false);
        emitter.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var ps = emitter.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.EmissionRate = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 10));
        ps.MinLifetime = 0.25f;
        ps.MaxLifetime = 0.6f;
        ps.MinSpeed = 0.8f;
        ps.MaxSpeed = 2.5f;
        ps.MinSize = 0.03f;
        ps.MaxSize = 0.07f;
        ps.EndSizeFactor = 1.8f;
        ps.StartColor = new Color(0.75f, 0.72f, 0.66f, 0.9f);
        ps.EndColor = new Color(0.75f, 0.72f, 0.66f, 0f);
        ps.ConeAngle = 30f;
        ps.GravityModifier = 0.3f;
        ps.SimulationSpace = ParticleSpace.World;
        ps.MaxParticles = 10;
        Limit(go, BulletPuffName);
        return go;
    }

    /// <summary>
    /// A shaft with its tip at the origin pointing along +z: the flight body, the model under a
    /// quiver pivot, and a grip (hidden until it lands) to pick it up again as <paramref name="item"/>.
    /// </summary>
    static GameObject BuildShaft(string name, string item, Mesh mesh, float length, float mass, float launchSpeed, float maxDamage,
        SoundType penetration, SoundBank sounds)
    {
        var go = new GameObject(name);
        go.AddComponent<BoxCollider>().Size = new Vector3(0.04f, 0.04f, length);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.CollisionDetection = CollisionDetection.Continuous;

        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(go.Transform, worldPositionStays: false);
        var model = new GameObject("Model");
        model.Transform.SetParent(go.Transform, worldPositionStays: false);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(name, Color.White);

        // Half way down the shaft, where a hand would take it.
        var grip = new GameObject("Grip") { Layer = GripLayer };
        grip.Transform.SetParent(go.Transform, worldPositionStays: false);
        grip.Transform.LocalPosition = new Vector3(0f, 0f, -length * 0.5f);
        grip.AddComponent<SphereCollider>().Radius = 0.12f;
        var pickup = grip.AddComponent<ItemPickup>();
        pickup.m_PickupMethod = PickupMethod.OnInteract;
        pickup.m_DefaultItem = item;
        pickup.m_OnDestroySound = sounds.Pickup;

        var source = SoundParts.Source(go, name + " Audio", Vector3.Zero, spatialBlend: 1f, minDistance: 2f);
        var shaft = go.AddComponent<ShaftedProjectile>();
        shaft.m_Model = model.Transform;
        shaft.m_Pivot = pivot.Transform;
        shaft.m_Retrieval = grip;
        shaft.m_Mask = ShotMask;
        // Long enough that a shaft at full speed never steps through a thin trunk between two looks.
        shaft.m_MaxDistance = Math.Max(2f, launchSpeed * 0.02f * 1.5f);
        shaft.m_LaunchSpeed = launchSpeed;
        shaft.m_MaxDamage = maxDamage;
        shaft.m_PenetrationThreeshold = launchSpeed * 0.4f;
        shaft.m_RandomRotation = new Vector2(4f, 4f);
        shaft.m_AudioSource = source;
        shaft.m_HitAudio = SoundParts.Set(sounds.ShaftHit, 0.5f, 0.7f, 0.9f, 1.1f);
        shaft.m_PenetrationType = penetration;
        Limit(go, name);
        return go;
    }

    static Mesh ArrowMesh()
    {
        var b = new MeshBuilder();
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // Thicker than a real shaft, so a stuck arrow reads from across a clearing.
        b.AddCylinder(new Vector3(0f, 0f, -0.78f), 0.012f, 0.012f, 0.74f, 5, Color.FromBytes(150, 112, 70), along);
        b.AddCone(new Vector3(0f, 0f, -0.05f), 0.022f, 0.05f, 4, Color.FromBytes(70, 70, 76), along);
        for (int i = 0; i < 3; i++)
            b.AddBox(new Vector3(0f, 0f, -0.72f), new Vector3(0.004f, 0.06f, 0.14f), Color.FromBytes(220, 60, 50),
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI * 2f / 3f));
        return b.ToMesh("Arrow");
    }

    static Mesh SpearMesh()
    {
        var b = new MeshBuilder();
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        b.AddCylinder(new Vector3(0f, 0f, -1.5f), 0.018f, 0.016f, 1.36f, 6, Color.FromBytes(120, 86, 54), along);
        b.AddCone(new Vector3(0f, 0f, -0.14f), 0.035f, 0.14f, 5, Color.FromBytes(60, 62, 70), along);
        return b.ToMesh("Spear");
    }

    /// <summary>A stuffed sack hung from a post: the sack takes the hits, the post is only wood.</summary>
    static GameObject BuildTarget()
    {
        var go = new GameObject(TargetName);
        var post = new GameObject("Post");
        post.Transform.SetParent(go.Transform, worldPositionStays: false);
        var pb = new MeshBuilder();
        pb.AddBox(new Vector3(0f, 1.05f, -0.25f), new Vector3(0.1f, 2.1f, 0.1f), Color.FromBytes(110, 80, 50));
        pb.AddBox(new Vector3(0f, 2.05f, -0.1f), new Vector3(0.08f, 0.08f, 0.35f), Color.FromBytes(110, 80, 50));
        var postRenderer = post.AddComponent<MeshRenderer>();
        postRenderer.Mesh = pb.ToMesh("Target Post");
        postRenderer.SharedMaterial = new Material("Target Post", Color.White);
        var postCollider = post.AddComponent<BoxCollider>();
        postCollider.Center = new Vector3(0f, 1.05f, -0.25f);
        postCollider.Size = new Vector3(0.1f, 2.1f, 0.1f);

        var sack = new GameObject("Sack");
        sack.Transform.SetParent(go.Transform, worldPositionStays: false);
        // About the height of a deer's shoulder or a man's chest.
        sack.Transform.LocalPosition = new Vector3(0f, 1.45f, 0f);
        var sb = new MeshBuilder();
        sb.AddEllipsoid(Vector3.Zero, new Vector3(0.3f, 0.45f, 0.22f), 10, 8, Color.White);
        sb.AddCylinder(new Vector3(0f, 0.4f, 0f), 0.04f, 0.04f, 0.2f, 5, Color.FromBytes(170, 150, 110));
        // Rings painted on the face the shots come at.
        sb.AddCylinder(new Vector3(0f, 0f, 0.2f), 0.17f, 0.17f, 0.02f, 12, Color.FromBytes(200, 50, 40), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        sb.AddCylinder(new Vector3(0f, 0f, 0.215f), 0.07f, 0.07f, 0.02f, 10, Color.FromBytes(240, 230, 200), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        var renderer = sack.AddComponent<MeshRenderer>();
        renderer.Mesh = sb.ToMesh("Target Sack");
        renderer.SharedMaterial = new Material("Target Sack", Color.FromBytes(196, 170, 120));
        var collider = sack.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.6f, 0.9f, 0.44f);
        var target = sack.AddComponent<PracticeTarget>();
        target.m_Renderer = renderer;
        return go;
    }
}
