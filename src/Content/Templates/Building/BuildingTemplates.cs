/*
 * Registers a factory for each building piece and for the dust they throw up. A factory calls
 * Piece for the components all pieces share, then adds its own colliders, navigation obstacles,
 * test boxes and sockets, measured from PieceGrid in the piece's local space. Walls, doorways and
 * window walls pass through WallPiece on the way, since they share boxes and sockets. Sockets
 * refer to other pieces by name alone, so pieces can offer one another in any order. The dust is
 * registered first because every piece keeps a reference to its template.
 */
using System.Numerics;
using Content.Audio;
using Engine.Audio;
using Engine.Mathx;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Fernhollow;
using Fernhollow.Building;
using Bounds = Engine.Physics.Bounds;
using static Content.Templates.Building.PieceGrid;

namespace Content.Templates.Building;

/// <summary>
/// The nine building pieces (foundation, wall, doorway with its door, window wall, pillar, floor,
/// gable roof, outer steps, inner stair) as complete templates: mesh, colliders on the building
/// layer, sockets with the poses that make a house snap together on the 3-unit grid, navigation
/// obstacles on the walls, health, collapse, cost, sounds and placement dust. Each template is
/// registered under its piece's name.
/// </summary>
public static class BuildingTemplates
{
    /// <summary>
    /// These strings are identities as well as labels: each is the registry key, the key into
    /// Costs, the name in socket offers, the piece's own m_PieceName and the text of its menu row.
    /// A changed value therefore reaches all of those at once.
    /// </summary>
    public const string Foundation = "Foundation";
    public const string Wall = "Wall";
    public const string Doorway = "Doorway Wall";
    public const string WindowWall = "Window Wall";
    public const string Pillar = "Pillar";
    public const string Floor = "Floor";
    public const string Roof = "Roof";
    public const string OuterSteps = "Outer Steps";
    public const string InnerStair = "Inner Stair";
    public const string Dust = "Building Dust";

    /// <summary>Every piece name, in the building menu's order.</summary>
    public static readonly string[] PieceNames = [Foundation, Wall, Doorway, WindowWall, Pillar, Floor, Roof, OuterSteps, InnerStair];

    /// <summary>The deployables whose items set down a station built like a piece.</summary>
    public static readonly string[] StationNames = ["Campfire", "Furnace", "Anvil", "Storage Box"];

    /// <summary>
    /// The three that can take each other's place on an edge or on top of a wall. Sockets offer
    /// them as a group through Offers.
    /// </summary>
    static readonly string[] WallPieces = [Wall, Doorway, WindowWall];

    /// <summary>What each piece costs to place, paid from the bag.</summary>
    public static readonly IReadOnlyDictionary<string, RequiredItem[]> Costs = new Dictionary<string, RequiredItem[]>
    {
        [Foundation] = [new("Wood", 4), new("Stone", 6)],
        [Wall] = [new("Wood", 4)],
        [Doorway] = [new("Wood", 4), new("Rope", 1)],
        [WindowWall] = [new("Wood", 3)],
        [Pillar] = [new("Wood", 2)],
        [Floor] = [new("Wood", 4)],
        [Roof] = [new("Wood", 4), new("Fibre", 4)],
        [OuterSteps] = [new("Stone", 4)],
        [InnerStair] = [new("Wood", 5)],
    };

    public static LayerMask PieceMask => LayerMask.Of(Layer);

    /// <summary>What a preview may rest on and must not overlap: the ground, what stands on it, and pieces.</summary>
    public static LayerMask FreePlacementMask => new(LayerMask.DefaultRaycastLayers.Value & ~(1 << PlayerRig.HeldLayer) & ~(1 << RangedTemplates.GripLayer) & ~(1 << 4));

    /// <summary>Registers the pieces and the placement dust.</summary>
    public static void AddTo(TemplateRegistry templates, SoundBank sounds)
    {
        // Added before the pieces because each factory below captures the resulting template.
        var dust = templates.Add(Dust, BuildDust);
        Register(templates, Foundation, () => BuildFoundation(sounds, dust));
        Register(templates, Wall, () => BuildWall(sounds, dust));
        Register(templates, Doorway, () => BuildDoorway(sounds, dust));
        Register(templates, WindowWall, () => BuildWindowWall(sounds, dust));
        Register(templates, Pillar, () => BuildPillar(sounds, dust));
        Register(templates, Floor, () => BuildFloor(sounds, dust));
        Register(templates, Roof, () => BuildRoof(sounds, dust));
        Register(templates, OuterSteps, () => BuildOuterSteps(sounds, dust));
        Register(templates, InnerStair, () => BuildInnerStair(sounds, dust));
    }

    /// <summary>
    /// Every template the scene save can recreate: the nine pieces and those stations whose template
    /// carries a <see cref="BuildingPiece"/>. Looked up by the piece's name.
    /// </summary>
    public static List<Template> Saveable(TemplateRegistry templates)
    {
        var all = new List<Template>();
        // A name with no template is skipped without an error, so the pieces and stations must be
        // registered before this is called, or the list comes back short.
        foreach (var name in PieceNames.Concat(StationNames))
            if (templates.Find(name) is { } template && template.GetComponent<BuildingPiece>() is not null) all.Add(template);
        return all;
    }

    // Each piece knows its own template, so the building menu can hand the builder a piece and the builder find what to build.
    static void Register(TemplateRegistry templates, string name, Func<GameObject> build)
    {
        // Declared before the lambda because the lambda captures the variable, not its value at
        // that moment. The factory must run after Add has returned; until then self is still null.
        Template? self = null;
        self = templates.Add(name, () =>
        {
            var go = build();
            go.GetComponent<BuildingPiece>()!.m_Template = self;
            return go;
        });
    }

    // ----- the pieces -----

    static GameObject BuildFoundation(SoundBank sounds, Template dust)
    {
        // The one piece that does not require a socket, so a house can begin with it.
        var (go, piece) = Piece(Foundation, PieceMeshes.Foundation, sounds.StoneHit, dust, BuildingSpace.Foundation, requiresSockets: false);
        go.GetComponent<PieceCollapse>()!.m_SinkIntoGround = true;
        // Spans from 0.8 below the origin to 0.5 above, so on uneven ground the block still
        // reaches down into the earth.
        Box(go, new Vector3(0f, (FoundationTop - FoundationDepth) / 2f, 0f), new Vector3(Size, FoundationTop + FoundationDepth, Size));
        // Kept 0.1 narrower than the grid square, so foundations set 3 units apart do not overlap.
        // It starts at 0.1 above the origin, clear of flat ground.
        piece.m_Bounds = new Bounds(new Vector3(0f, FoundationTop / 2f + 0.05f, 0f), new Vector3(Size - 0.1f, FoundationTop - 0.1f, Size - 0.1f));
        // Ground that comes up through the boards blocks the piece: it sits too deep on that slope.
        piece.m_EnableTP = true;
        // A thin slice from 0.40 to 0.48, just beneath the boards at 0.5.
        piece.m_TPBox = new Bounds(new Vector3(0f, FoundationTop - 0.06f, 0f), new Vector3(Size - 0.2f, 0.08f, Size - 0.2f));
        piece.m_StabilityBox = new Bounds(new Vector3(0f, -0.2f, 0f), new Vector3(Size - 0.4f, 0.2f, Size - 0.4f));

        // One pass per side, turning the same layout by 90 degrees. For side 0 the next foundation
        // goes at (0, 0, 3), the edge socket at (0, 0.5, 1.5) and the corner at (1.5, 0.5, 1.5).
        // Yaw turns each socket with its side, so a piece's local +Z points outward.
        for (int side = 0; side < 4; side++)
        {
            float yaw = side * 90f;
            var outward = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0f, yaw, 0f));
            Socket(go, "Next Foundation " + side, outward * Size, yaw, Offer(Foundation));
            // Edge sockets lie at board height, where a wall's foot belongs. Outer steps have
            // their origin on the ground, so their offer is lowered by the same 0.5.
            Socket(go, "Edge " + side, outward * (Size / 2f) + Vector3.UnitY * FoundationTop, yaw,
                [.. Offers(WallPieces), Offer(OuterSteps, new Vector3(0f, -FoundationTop, 0f))]);
            var corner = Vector3.Transform(new Vector3(Size / 2f, 0f, Size / 2f), Euler.ToQuaternion(0f, yaw, 0f));
            Socket(go, "Corner " + side, corner + Vector3.UnitY * FoundationTop, yaw, Offer(Pillar));
        }
        Socket(go, "Centre", Vector3.UnitY * FoundationTop, 0f, Offer(InnerStair));
        return go;
    }

    static GameObject BuildWall(SoundBank sounds, Template dust)
    {
        var (go, piece) = WallPiece(Wall, PieceMeshes.Wall, sounds, dust);
        Box(go, new Vector3(0f, StoreyHeight / 2f, 0f), new Vector3(Size, StoreyHeight, WallThickness));
        // Carves the same volume as the collider, leaving no way through for navigation.
        Obstacle(go, new Vector3(0f, StoreyHeight / 2f, 0f), new Vector3(Size, StoreyHeight, WallThickness));
        return go;
    }

    static GameObject BuildDoorway(SoundBank sounds, Template dust)
    {
        var (go, piece) = WallPiece(Doorway, PieceMeshes.Doorway, sounds, dust);
        // Each post is 1.5 - 0.65 = 0.85 wide and centred 1.075 from the middle. The third box is
        // the lintel, from 2.3 up to 3, leaving an opening 1.3 wide.
        float d = DoorHalfWidth, side = Size / 2f - d;
        Box(go, new Vector3(-(d + side / 2f), StoreyHeight / 2f, 0f), new Vector3(side, StoreyHeight, WallThickness));
        Box(go, new Vector3(d + side / 2f, StoreyHeight / 2f, 0f), new Vector3(side, StoreyHeight, WallThickness));
        Box(go, new Vector3(0f, (DoorHeight + StoreyHeight) / 2f, 0f), new Vector3(2f * d, StoreyHeight - DoorHeight, WallThickness));
        // The walkable area is carved with the creatures' girth around every obstacle: only the
        // wall's ends are carved, so a path of at least one whole cell stays open through the door.
        Obstacle(go, new Vector3(-(Size / 2f - 0.05f), StoreyHeight / 2f, 0f), new Vector3(0.1f, StoreyHeight, WallThickness));
        // Each strip covers 1.4 to 1.5 from the middle, so 2.8 units lie between the two before
        // any girth is added.
        Obstacle(go, new Vector3(Size / 2f - 0.05f, StoreyHeight / 2f, 0f), new Vector3(0.1f, StoreyHeight, WallThickness));

        DoorwayProp.AddLeaf(go, sounds, Layer);
        return go;
    }

    static GameObject BuildWindowWall(SoundBank sounds, Template dust)
    {
        var (go, piece) = WallPiece(WindowWall, PieceMeshes.Window, sounds, dust);
        // Four boxes frame the opening: posts 0.9 wide centred at 1.05, a sill up to 1.0 and a
        // lintel from 2.1 to 3. The hole is 1.2 by 1.1.
        float w = WindowHalfWidth, side = Size / 2f - w;
        Box(go, new Vector3(-(w + side / 2f), StoreyHeight / 2f, 0f), new Vector3(side, StoreyHeight, WallThickness));
        Box(go, new Vector3(w + side / 2f, StoreyHeight / 2f, 0f), new Vector3(side, StoreyHeight, WallThickness));
        Box(go, new Vector3(0f, WindowBottom / 2f, 0f), new Vector3(2f * w, WindowBottom, WallThickness));
        Box(go, new Vector3(0f, (WindowTop + StoreyHeight) / 2f, 0f), new Vector3(2f * w, StoreyHeight - WindowTop, WallThickness));
        // Unlike the doorway, the whole width is carved, because the opening is not a way through
        // on foot.
        Obstacle(go, new Vector3(0f, StoreyHeight / 2f, 0f), new Vector3(Size, StoreyHeight, WallThickness));
        return go;
    }

    static (GameObject, BuildingPiece) WallPiece(string name, Mesh mesh, SoundBank sounds, Template dust)
    {
        var (go, piece) = Piece(name, mesh, sounds.WoodChop, dust, BuildingSpace.Wall, requiresSockets: true);
        // Shorter than the wall so that walls can meet at a corner: this box ends 1.4 from the
        // middle, while that of a wall across the corner begins at 1.45.
        piece.m_Bounds = new Bounds(new Vector3(0f, StoreyHeight / 2f, 0f), new Vector3(Size - 0.2f, StoreyHeight - 0.2f, WallThickness * 0.5f));
        // Lies from 0.28 to 0.02 below the foot, inside whatever the wall stands on and clear of
        // the wall itself.
        piece.m_StabilityBox = new Bounds(new Vector3(0f, -0.15f, 0f), new Vector3(Size - 0.4f, 0.26f, 0.1f));
        Socket(go, "Top", Vector3.UnitY * StoreyHeight, 0f, Offers(WallPieces));
        // Both sides of the wall top: the centre of the square a floor or roof would cover.
        Socket(go, "Inside A", new Vector3(0f, StoreyHeight, Size / 2f), 0f, Offer(Floor), Offer(Roof));
        // Offered on both sides because a wall cannot know which is indoors. For a wall on a
        // foundation's side 0 edge, at z 1.5, this socket comes back to z 0, above the
        // foundation's centre, and the other lies over the next square. The half turn makes it
        // face away from the wall too.
        Socket(go, "Inside B", new Vector3(0f, StoreyHeight, -Size / 2f), 180f, Offer(Floor), Offer(Roof));
        return (go, piece);
    }

    static GameObject BuildPillar(SoundBank sounds, Template dust)
    {
        var (go, piece) = Piece(Pillar, PieceMeshes.Pillar, sounds.WoodChop, dust, BuildingSpace.Pillar, requiresSockets: true);
        Box(go, new Vector3(0f, StoreyHeight / 2f, 0f), new Vector3(PillarSize, StoreyHeight, PillarSize));
        Obstacle(go, new Vector3(0f, StoreyHeight / 2f, 0f), new Vector3(PillarSize, StoreyHeight, PillarSize));
        // Narrowed to 0.2 and held 0.1 clear of both ends, so pillars stacked through the top
        // socket do not overlap.
        piece.m_Bounds = new Bounds(new Vector3(0f, StoreyHeight / 2f, 0f), new Vector3(PillarSize - 0.1f, StoreyHeight - 0.2f, PillarSize - 0.1f));
        piece.m_StabilityBox = new Bounds(new Vector3(0f, -0.15f, 0f), new Vector3(0.2f, 0.26f, 0.2f));
        Socket(go, "Top", Vector3.UnitY * StoreyHeight, 0f, Offer(Pillar));
        return go;
    }

    static GameObject BuildFloor(SoundBank sounds, Template dust)
    {
        var (go, piece) = Piece(Floor, PieceMeshes.Floor, sounds.WoodChop, dust, BuildingSpace.Floor, requiresSockets: true);
        Box(go, new Vector3(0f, FloorThickness / 2f, 0f), new Vector3(Size, FloorThickness, Size));
        // Only the middle half of the thickness, 0.0375 to 0.1125, so that walls touching the
        // floor from above or below stay outside the box.
        piece.m_Bounds = new Bounds(new Vector3(0f, FloorThickness / 2f, 0f), new Vector3(Size - 0.3f, FloorThickness * 0.5f, Size - 0.3f));
        // Reaches 1.6 from the centre, 0.1 past the floor's edge, to take in walls standing under
        // its rim. It lies wholly below the underside, so a neighbouring floor at the same height
        // is not inside it.
        piece.m_StabilityBox = new Bounds(new Vector3(0f, -0.15f, 0f), new Vector3(Size + 0.2f, 0.26f, Size + 0.2f));
        for (int side = 0; side < 4; side++)
        {
            float yaw = side * 90f;
            var outward = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0f, yaw, 0f));
            Socket(go, "Next Floor " + side, outward * Size, yaw, Offer(Floor));
            Socket(go, "Edge " + side, outward * (Size / 2f) + Vector3.UnitY * FloorThickness, yaw, Offers(WallPieces));
        }
        Socket(go, "Centre", Vector3.UnitY * FloorThickness, 0f, Offer(InnerStair));
        return go;
    }

    static GameObject BuildRoof(SoundBank sounds, Template dust)
    {
        var (go, piece) = Piece(Roof, PieceMeshes.Roof, sounds.WoodChop, dust, BuildingSpace.Roof, requiresSockets: true);
        // Each side is the long edge of a triangle 1.5 wide and 1.4 high: about 43 degrees steep
        // and 2.05 long. The slabs meet at the ridge along X and come down to the wall tops at z
        // -1.5 and 1.5.
        float half = Size / 2f, angle = MathF.Atan2(RoofRise, half), slope = MathF.Sqrt(half * half + RoofRise * RoofRise);
        foreach (float side in new[] { -1f, 1f })
        {
            // Given an object of its own instead of going through Box, because Box cannot tilt a
            // collider. The sign of side mirrors both the position and the tilt.
            var slab = new GameObject("Roof Side") { Layer = Layer };
            slab.Transform.SetParent(go.Transform, worldPositionStays: false);
            slab.Transform.LocalPosition = new Vector3(0f, RoofRise / 2f, side * half / 2f);
            slab.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, side * angle);
            var box = slab.AddComponent<BoxCollider>();
            box.Size = new Vector3(Size, 0.12f, slope);
        }
        // Down to the wall tops: the box covers the square's centre at the top of its walls, where
        // every wall of the square offers a roof, so one roof fills all those sockets.
        piece.m_Bounds = new Bounds(new Vector3(0f, RoofRise / 2f, 0f), new Vector3(Size - 0.2f, RoofRise, Size - 0.2f));
        // The same rim test as the floor's: what counts is the tops of the walls underneath.
        piece.m_StabilityBox = new Bounds(new Vector3(0f, -0.15f, 0f), new Vector3(Size + 0.2f, 0.26f, Size + 0.2f));
        return go;
    }

    static GameObject BuildOuterSteps(SoundBank sounds, Template dust)
    {
        var (go, piece) = Piece(OuterSteps, PieceMeshes.OuterSteps, sounds.StoneHit, dust, BuildingSpace.OuterStairs, requiresSockets: true);
        go.GetComponent<PieceCollapse>()!.m_SinkIntoGround = true;
        // Three steps, each 0.4 deep and about 0.167 high. The first is level with the foundation
        // at 0.5, and they go down as they run outward along +Z.
        float rise = FoundationTop / OuterStepCount, run = OuterStepsDepth / OuterStepCount;
        for (int i = 0; i < OuterStepCount; i++)
        {
            float top = FoundationTop - i * rise;
            // Every block goes down to 0.4 below the origin, whatever its top, so the steps stay
            // solid where the ground falls away.
            Box(go, new Vector3(0f, (top - 0.4f) / 2f, run * (i + 0.5f)), new Vector3(Size - 0.2f, top + 0.4f, run));
        }
        // Begins at z 0.25, clear of the foundation the steps lean against, and at y 0.2, above
        // level ground.
        piece.m_Bounds = new Bounds(new Vector3(0f, FoundationTop / 2f + 0.1f, OuterStepsDepth / 2f + 0.1f), new Vector3(Size - 0.4f, FoundationTop - 0.2f, OuterStepsDepth - 0.3f));
        // Looks behind the origin, from z -0.25 to -0.05, because the steps are held by the
        // foundation at their back and not by anything beneath.
        piece.m_StabilityBox = new Bounds(new Vector3(0f, FoundationTop - 0.1f, -0.15f), new Vector3(Size - 0.6f, 0.1f, 0.2f));
        return go;
    }

    static GameObject BuildInnerStair(SoundBank sounds, Template dust)
    {
        var (go, piece) = Piece(InnerStair, PieceMeshes.InnerStair, sounds.WoodChop, dust, BuildingSpace.InnerStairs, requiresSockets: true);
        // Twelve treads, each 0.25 higher and 0.225 further along +Z. The first has its top at
        // 0.25, and the last reaches 3, the height of a storey.
        float rise = StoreyHeight / InnerStepCount, run = InnerStairLength / InnerStepCount;
        for (int i = 0; i < InnerStepCount; i++)
        {
            float top = rise * (i + 1);
            // Thin slabs with open space beneath. The extra 0.02 of depth makes neighbouring
            // treads overlap in plan, so there is no slit between them.
            Box(go, new Vector3(0f, top - 0.06f, -InnerStairLength / 2f + run * (i + 0.5f)), new Vector3(InnerStairWidth, 0.12f, run + 0.02f));
        }
        piece.m_Bounds = new Bounds(new Vector3(0f, StoreyHeight / 2f, 0f), new Vector3(InnerStairWidth - 0.2f, StoreyHeight - 0.4f, InnerStairLength - 0.4f));
        piece.m_StabilityBox = new Bounds(new Vector3(0f, -0.1f, 0f), new Vector3(InnerStairWidth - 0.2f, 0.2f, 1f));
        return go;
    }

    // ----- shared parts -----

    static (GameObject, BuildingPiece) Piece(string name, Mesh mesh, AudioClip[] buildSound, Template dust, BuildingSpace space, bool requiresSockets)
    {
        // PieceCollapse must be added here for all pieces, as the foundation and the outer steps
        // fetch it afterwards without a null check.
        var go = new GameObject(name) { Layer = Layer };
        go.AddComponent<EntityEventHandler>();
        var vitals = go.AddComponent<PieceVitals>();
        // Where the piece's own noises come from: its health's, and the build sound when placed.
        vitals.m_AudioSource = SoundParts.Source(go, "Piece Sounds", new Vector3(0f, 1f, 0f), spatialBlend: 1f, minDistance: 2f);
        var piece = go.AddComponent<BuildingPiece>();
        piece.m_PieceName = name;
        // Throws if the name has no entry in Costs, so a new piece needs its cost before its
        // template can be built.
        piece.m_RequiredItems = Costs[name];
        piece.m_RotationAxis = Vector3.UnitY;
        piece.m_NeededSpace = space;
        // The space a piece needs is also the one it fills, so a placed piece uses up the kind of
        // space another of its sort would need.
        piece.m_SpacesToOccupy = [space];
        piece.m_RequiresSockets = requiresSockets;
        piece.m_CheckStability = true;
        piece.m_StabilityCheckMask = PieceMask;
        piece.m_BuildAudio = SoundParts.Set(buildSound, 0.7f, 0.9f, 0.85f, 1.0f);
        piece.m_PlacementFX = dust;
        piece.m_PreviewMat = new Material(name + " Preview", PlacementPalette.Allowed) { Transparent = true };
        piece.m_MainMesh = Renderer(go, mesh);
        var collapse = go.AddComponent<PieceCollapse>();
        // Breaking reuses the clips of the build sound with different settings.
        collapse.m_BreakAudio = SoundParts.Set(buildSound, 0.8f, 1f, 0.6f, 0.75f);
        return (go, piece);
    }

    static MeshRenderer Renderer(GameObject go, Mesh mesh)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(mesh.Name);
        return renderer;
    }

    /// <summary>
    /// Each box is a child, so a piece can have several. It is placed without keeping its world
    /// position, so center is read in the piece's local space, and it carries the piece layer so
    /// that PieceMask finds it.
    /// </summary>
    static void Box(GameObject go, Vector3 center, Vector3 size)
    {
        var part = new GameObject("Collider") { Layer = Layer };
        part.Transform.SetParent(go.Transform, worldPositionStays: false);
        var box = part.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
    }

    /// <summary>
    /// Holds no collider and is left off the piece layer, so it affects navigation without adding
    /// to what the placement tests hit.
    /// </summary>
    static void Obstacle(GameObject go, Vector3 center, Vector3 size)
    {
        var part = new GameObject("Obstacle");
        part.Transform.SetParent(go.Transform, worldPositionStays: false);
        var obstacle = part.AddComponent<NavObstacle>();
        obstacle.Center = center;
        obstacle.Size = size;
    }

    static Socket.PieceOffset Offer(string piece, Vector3 position = default) =>
        new() { m_PieceName = piece, m_PositionOffset = position, m_RotationOffset = Vector3.Zero };

    /// <summary>
    /// The lambda is needed: a method with an optional parameter cannot be passed to Select
    /// directly.
    /// </summary>
    static Socket.PieceOffset[] Offers(string[] pieces) => [.. pieces.Select(p => Offer(p))];

    /// <summary>
    /// Yaw is in degrees about the piece's own upright axis. Inside this class the name Socket
    /// means this method where it is called and the component where a type is expected.
    /// </summary>
    static void Socket(GameObject go, string name, Vector3 position, float yaw, params Socket.PieceOffset[] offers)
    {
        var child = new GameObject("Socket " + name) { Layer = Layer };
        child.Transform.SetParent(go.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = position;
        child.Transform.LocalRotation = Euler.ToQuaternion(0f, yaw, 0f);
        var socket = child.AddComponent<Socket>();
        socket.m_PieceOffsets = [.. offers];
        socket.m_Radius = 1f;
    }

    /// <summary>Sawdust and grit thrown up round a piece's foot as it is set down.</summary>
    static GameObject BuildDust()
    {
        var go = new GameObject(Dust);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.2f;
        ps.EmissionRate = 0f;
        // With the emission rate at zero, this burst is the whole effect. MaxParticles below has
        // the same 28, so raising one alone gains nothing.
        ps.Bursts.Add(new ParticleBurst(0f, 28));
        ps.MinLifetime = 0.5f;
        ps.MaxLifetime = 1.1f;
        ps.MinSpeed = 0.8f;
        ps.MaxSpeed = 2.2f;
        ps.MinSize = 0.08f;
        ps.MaxSize = 0.18f;
        ps.EndSizeFactor = 1.8f;
        var colour = Color.FromBytes(170, 150, 120);
        ps.StartColor = colour.WithAlpha(0.8f);
        ps.EndColor = colour.WithAlpha(0f);
        ps.ConeAngle = 80f;
        ps.GravityModifier = 0.15f;
        ps.SimulationSpace = ParticleSpace.World;
        ps.MaxParticles = 28;
        // Longer than the longest particle life of 1.1 seconds, so the last grain has faded before
        // the object goes.
        go.AddComponent<TimedDestroy>().m_Delay = 1.5f;
        return go;
    }
}
