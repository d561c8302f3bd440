using Engine.Prefs;
using Engine.Rendering;
using Engine.Scene;
using Engine.Terrain;

namespace Fernhollow;

/// <summary>
/// The game scene's controller and the game-wide accessors to the local player and the scene's shared
/// services. The accessors belong to the running world (each runtime keeps its own), so the state of
/// one game never leaks into another run on the same process.
/// </summary>
public sealed class GameController : Component
{
    /// <summary>Preference written by the settings screen: the view distance in hundreds of world units.</summary>
    public const string DrawDistanceKey = "draw_distance";

    /// <summary>Name of the player's descendant that carries the world camera.</summary>
    public const string WorldCameraName = "World Camera";

    /// <summary>The item catalogue of the game.</summary>
    public ItemDatabase? m_ItemDatabase;

    /// <summary>The surface kinds of the world.</summary>
    public SurfaceDatabase? m_SurfaceDatabase;

    /// <summary>The camera whose far clip follows the draw distance.</summary>
    public Camera? mainCamera;

    /// <summary>The utilities among this object and its children, for every component that plays a 2D sound.</summary>
    public static AudioUtils? Audio
    {
        get => State.Audio;
        set => State.Audio = value;
    }

    /// <summary>The player's world camera.</summary>
    public static Camera? WorldCamera
    {
        get => State.WorldCamera;
        set => State.WorldCamera = value;
    }

    /// <summary>Writes the contents of placed stations; null in a world without one.</summary>
    public static ISceneSave? SceneSave
    {
        get => State.SceneSave;
        set => State.SceneSave = value;
    }

    public static ItemDatabase? ItemDatabase
    {
        get => State.ItemDatabase;
        set => State.ItemDatabase = value;
    }

    /// <summary>The surface kinds: what the ground and struck things sound and look like.</summary>
    public static SurfaceDatabase? SurfaceDatabase
    {
        get => State.SurfaceDatabase;
        set => State.SurfaceDatabase = value;
    }

    /// <summary>The tree manager of the scene's terrain, which makes the painted trees workable.</summary>
    public static TreeManager? TerrainHelpers
    {
        get => State.TerrainHelpers;
        set => State.TerrainHelpers = value;
    }

    /// <summary>The player's hub, found in the loaded scene on first read and again after it was destroyed.</summary>
    public static PlayerEventHandler? LocalPlayer
    {
        get
        {
            var state = State;
            if (state.LocalPlayer is null || state.LocalPlayer.IsDestroyed)
                state.LocalPlayer = Objects.FindFirst<PlayerEventHandler>();
            return state.LocalPlayer;
        }
    }

    /// <summary>The scene's named-axis registry, found in the loaded scene on first read and again after it was destroyed.</summary>
    public static InputSystem.InputManager? InputManager
    {
        get
        {
            var state = State;
            if (state.InputManager is null || state.InputManager.IsDestroyed)
                state.InputManager = Objects.FindFirst<InputSystem.InputManager>();
            return state.InputManager;
        }
    }

    /// <summary>Time of day in [0, 1), written every frame by the time-of-day controller.</summary>
    public static float NormalizedTime
    {
        get => State.NormalizedTime;
        set => State.NormalizedTime = value;
    }

    protected override void Awake()
    {
        // First of the world's creation steps: the settings are sound before the player's components read them.
        SavedSettings.Repair();
        Audio = GetComponentInChildren<AudioUtils>(includeInactive: true);
        WorldCamera = LocalPlayer?.Transform.FindDeepChild(WorldCameraName)?.GetComponent<Camera>();
        SurfaceDatabase = m_SurfaceDatabase;
        ItemDatabase = m_ItemDatabase;
        // The tree manager lives with the terrain it serves; a controller on the terrain's own object finds it there.
        TerrainHelpers = GetComponent<TreeManager>() ?? TerrainComponent.Active?.GetComponent<TreeManager>();
        ApplyDrawDistance();
    }

    /// <summary>Without the preference the terrain and the camera keep their authored distances.</summary>
    void ApplyDrawDistance()
    {
        if (!Prefs.HasKey(DrawDistanceKey)) return;
        // In wide integers, so a hand-edited huge value cannot wrap round to a negative distance.
        float distance = (long)Prefs.GetInt(DrawDistanceKey) * 100;
        if (TerrainComponent.Active is { } terrain)
        {
            terrain.TreeDistance = distance;
            terrain.BasemapDistance = distance;
        }
        if (mainCamera is { IsDestroyed: false }) mainCamera.FarClipPlane = distance;
    }

    static Statics State
    {
        get
        {
            var runtime = Runtime.Current;
            var state = runtime.GetService<Statics>();
            if (state is null)
            {
                state = new Statics();
                runtime.SetService(state);
            }
            return state;
        }
    }

    sealed class Statics
    {
        public PlayerEventHandler? LocalPlayer;
        public InputSystem.InputManager? InputManager;
        public AudioUtils? Audio;
        public Camera? WorldCamera;
        public ItemDatabase? ItemDatabase;
        public ISceneSave? SceneSave;
        public SurfaceDatabase? SurfaceDatabase;
        public TreeManager? TerrainHelpers;
        public float NormalizedTime;
    }
}
