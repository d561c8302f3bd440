using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Terrain;
using Fernhollow;
using Fernhollow.Building;
using Game.Tests.Support;
using Bounds = Engine.Physics.Bounds;

namespace Game.Tests.Building;

/// <summary>
/// A headless building site: terrain 100 by 100 centred on the origin (flat at <see cref="GroundHeight"/>
/// unless a shape is given), a builder at the origin facing +Z with its camera at eye height, a
/// buildings parent with its holder, a placement engine with a reach of <see cref="Range"/>, and a
/// scene save that counts how often it was asked to rewrite the placement list. Pieces are small
/// test templates: boxes on the piece layer with whatever sockets a test gives them.
/// </summary>
internal sealed class BuildingScene : IDisposable
{
    public const int Layer = 11;
    public const int Range = 6;
    public const float GroundHeight = 1f;
    public const float EyeHeight = 1.6f;

    public readonly TestWorld World = new();
    public readonly CountingSceneSave Saves = new();
    public readonly BuildingHelpers Helpers;
    public Transform Builder = null!;
    public PlayerEventHandler? Player;
    public PlayerBuilder? PlayerBuilder;
    public Camera Camera = null!;
    public BuildingHolder Holder = null!;
    public TerrainCollider Terrain = null!;

    /// <summary>With <paramref name="player"/> the builder is the player: its hub and its <see cref="Fernhollow.Building.PlayerBuilder"/> (whose engine <see cref="Helpers"/> is).</summary>
    public BuildingScene(Func<float, float, float>? ground = null, bool player = false)
    {
        var helpers = new BuildingHelpers();
        Objects.Build(() =>
        {
            var terrain = new GameObject("Terrain");
            terrain.Transform.Position = new Vector3(-50f, 0f, -50f);
            var data = new TerrainData(101, new Vector3(100f, 20f, 100f));
            data.SetHeights((x, z) => ground?.Invoke(x - 50f, z - 50f) ?? GroundHeight);
            terrain.AddComponent<TerrainComponent>().Data = data;
            Terrain = terrain.AddComponent<TerrainCollider>();
            Terrain.Data = data;

            Builder = new GameObject("Builder").Transform;
            if (player)
            {
                Player = Builder.GameObject.AddComponent<PlayerEventHandler>();
                PlayerBuilder = Builder.GameObject.AddComponent<PlayerBuilder>();
                helpers = PlayerBuilder.m_BuildingHelpers;
            }
            var eye = new GameObject("Eye");
            eye.Transform.SetParent(Builder, worldPositionStays: false);
            eye.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
            Camera = eye.AddComponent<Camera>();
            Holder = new GameObject("Buildings").AddComponent<BuildingHolder>();
            return Builder;
        });
        Helpers = helpers;
        Helpers.m_BuildRange = Range;
        Helpers.m_BuildingPieceMask = LayerMask.Of(Layer);
        Helpers.m_FreePlacementMask = LayerMask.Of(Layers.Default, Layer);
        Helpers.SceneSave = Saves;
        GameController.WorldCamera = Camera;
        GameController.SceneSave = Saves;
        Helpers.buildingsParent = Holder.Transform;
        Saves.Buildings = Holder.Transform;
        if (!player) Helpers.Initialize(Builder);
        StandAt(new Vector3(0f, GroundAt(ground, 0f, 0f), 0f));
        World.Step();
    }

    static float GroundAt(Func<float, float, float>? ground, float x, float z) => ground?.Invoke(x, z) ?? GroundHeight;

    /// <summary>Puts the builder's feet at <paramref name="feet"/>, facing +Z, the view pitched down by <paramref name="pitch"/> degrees.</summary>
    public void StandAt(Vector3 feet, float yaw = 0f, float pitch = 0f)
    {
        Builder.SetPositionAndRotation(feet, Engine.Scene.Euler.ToQuaternion(0f, yaw, 0f));
        Camera.Transform.LocalRotation = Engine.Scene.Euler.ToQuaternion(pitch, 0f, 0f);
    }

    /// <summary>Turns the view so its centre points at <paramref name="point"/>.</summary>
    public void LookAt(Vector3 point)
    {
        var eye = Camera.Transform.Position;
        var to = Vector3.Normalize(point - eye);
        float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        float pitch = -MathF.Asin(to.Y) * 180f / MathF.PI;
        Builder.Rotation = Engine.Scene.Euler.ToQuaternion(0f, yaw, 0f);
        Camera.Transform.LocalRotation = Engine.Scene.Euler.ToQuaternion(pitch, 0f, 0f);
    }

    /// <summary>One frame of the builder: snaps cleared, the preview moved, checked and coloured.</summary>
    public void Frame()
    {
        Helpers.HasSocket = false;
        Helpers.LookForSnaps();
        Helpers.ManagePreview();
    }

    /// <summary>A piece template: a box of <paramref name="size"/> standing on its origin, and the sockets <paramref name="sockets"/> adds.</summary>
    public static Template Piece(string name, Vector3 size, BuildingSpace space = BuildingSpace.None, bool requiresSockets = false,
        Action<GameObject>? sockets = null, Action<BuildingPiece>? setup = null)
    {
        Template? self = null;
        return self = new Template(name, () =>
        {
            var go = new GameObject(name) { Layer = Layer };
            go.AddComponent<EntityEventHandler>();
            go.AddComponent<PieceVitals>();
            var piece = go.AddComponent<BuildingPiece>();
            piece.m_PieceName = name;
            piece.m_Template = self;
            piece.m_NeededSpace = space;
            piece.m_SpacesToOccupy = [space];
            piece.m_RequiresSockets = requiresSockets;
            piece.m_RotationAxis = Vector3.UnitY;
            piece.m_Bounds = new Bounds(new Vector3(0f, size.Y / 2f, 0f), size - new Vector3(0.1f));
            piece.m_StabilityCheckMask = LayerMask.Of(Layer);
            piece.m_StabilityBox = new Bounds(new Vector3(0f, -0.1f, 0f), new Vector3(size.X * 0.5f, 0.15f, size.Z * 0.5f));
            piece.m_PreviewMat = new Material(name + " Preview") { Transparent = true };
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = new Material(name);
            var body = new GameObject("Body") { Layer = Layer };
            body.Transform.SetParent(go.Transform, worldPositionStays: false);
            var box = body.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, size.Y / 2f, 0f);
            box.Size = size;
            var collapse = go.AddComponent<PieceCollapse>();
            collapse.m_LieTime = 1f;
            collapse.m_FadeTime = 0.5f;
            sockets?.Invoke(go);
            setup?.Invoke(piece);
            return go;
        });
    }

    /// <summary>Adds a socket at <paramref name="position"/> (turned by <paramref name="yaw"/>) offering the named pieces at its own pose.</summary>
    public static Socket Socket(GameObject piece, string name, Vector3 position, float yaw = 0f, params string[] accepts)
    {
        var go = new GameObject(name) { Layer = Layer };
        go.Transform.SetParent(piece.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Engine.Scene.Euler.ToQuaternion(0f, yaw, 0f);
        var socket = go.AddComponent<Socket>();
        socket.m_PieceOffsets = [.. accepts.Select(a => new Socket.PieceOffset { m_PieceName = a, m_PositionOffset = Vector3.Zero })];
        return socket;
    }

    /// <summary>Places a piece the way a loaded game does (free branch, no save) and lets its creation run.</summary>
    public BuildingPiece Load(Template template, Vector3 position, float yaw = 0f)
    {
        var piece = Helpers.PlacePiece(template, position, Engine.Scene.Euler.ToQuaternion(0f, yaw, 0f))!;
        World.Step();
        return piece;
    }

    /// <summary>Shows <paramref name="template"/> as the preview, runs a frame for it, and places it the player's way.</summary>
    public BuildingPiece PlaceAsPlayer(Template template)
    {
        if (Helpers.CurrentTemplate != template || !Helpers.PreviewExists()) Helpers.SpawnPreview(template);
        World.Step();
        Frame();
        if (!Helpers.PlacementAllowed) throw new InvalidOperationException($"{template.Name} may not go at {Helpers.CurrentPreview!.Transform.Position}");
        Helpers.PlacePiece();
        World.Step();
        return Holder.Pieces[^1];
    }

    public void Dispose() => World.Dispose();

    public sealed class CountingSceneSave : ISceneSave
    {
        public int PlacingsWritten;

        /// <summary>The names of the pieces under the buildings parent at each rewrite.</summary>
        public readonly List<string[]> Lists = [];

        public Transform? Buildings;

        public void SaveObjectItems(int id) { }

        public void SaveObjectPlacing()
        {
            PlacingsWritten++;
            if (Buildings is not null)
                Lists.Add([.. Buildings.Children.Select(c => c.GetComponent<BuildingPiece>()).Where(p => p is not null && !p.IsDestroyed).Select(p => p!.Name)]);
        }
    }
}
