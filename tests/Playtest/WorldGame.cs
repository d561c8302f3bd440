using System.Numerics;
using Content.Scenes;
using Engine.Audio;
using Engine.Host;
using Engine.Input;
using Engine.Logging;
using Engine.Physics;
using Engine.Prefs;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;

namespace Playtest;

/// <summary>
/// One headless game in the real world scene, driven the way a player drives it: named buttons,
/// mouse movement to turn, game time passing frame by frame. Every frame is checked for errors:
/// an exception thrown by a component ends the step at once, and an error logged during play
/// fails the step with a <see cref="PlayException"/> that quotes it.
/// </summary>
public sealed class WorldGame : IDisposable
{
    /// <summary>Every step runs frames of exactly this length, as counted desktop runs do.</summary>
    public const float FrameSeconds = 1f / 60f;

    const string SensitivityKey = "sensitivity";
    // How far (degrees) the view may point off its target when LookAt stops turning.
    const float AimTolerance = 0.3f;
    // A mouse pixel turns the view this many degrees at sensitivity 1; LookAt steers with half of it per frame.
    const float DegreesPerPixel = 0.5f;

    readonly PlayInput input = new();
    int reportedErrors;
    bool ownsDataDir;
    bool disposed;

    internal WorldGame(int seed, string dataDir, bool ownsDataDir, Action<Preferences>? setup = null)
    {
        Seed = seed;
        DataDir = dataDir;
        this.ownsDataDir = ownsDataDir;
        Runtime = new Runtime { RethrowErrors = true };
        var preferences = Preferences.Open(dataDir);
        Runtime.SetService(preferences);
        // The start menu writes this on a first run; the world is entered here without it.
        if (!preferences.HasKey(SensitivityKey)) preferences.SetFloat(SensitivityKey, 1f);
        setup?.Invoke(preferences);
        Sounds = AudioSystem.Install(Runtime, useDevice: false);
        HostBridge.Install(Runtime, Host);
        Fernhollow.InputSystem.GameBindings.Install(Runtime).AddSource(input);
        Inventory = new PlayItems(() => InventoryController);

        GameScenes.Register(Runtime, seed);
        Runtime.Scenes.LoadNow(GameScenes.World);
        ThrowOnNewErrors();
        Frames(1);
    }

    /// <summary>The seed the world was generated from.</summary>
    public int Seed { get; }

    /// <summary>The folder the game keeps its preferences (and so its saves) in.</summary>
    public string DataDir { get; }

    public Runtime Runtime { get; }

    /// <summary>The embedding host: what the game asked of it, and the answers it gives (a watched advert).</summary>
    public ScriptedHost Host { get; } = new();

    /// <summary>What was played, for tests that listen.</summary>
    public AudioSystem Sounds { get; }

    /// <summary>The player's hub.</summary>
    public PlayerEventHandler Player => GameController.LocalPlayer ?? throw new PlayException("The world has no player");

    public InventoryController InventoryController => Fernhollow.InventoryController.Instance ?? throw new PlayException("The world has no inventory");

    /// <summary>What the player carries.</summary>
    public PlayItems Inventory { get; }

    /// <summary>The object under the crosshair (within reach), or null.</summary>
    public GameObject? InSight => Player.RaycastData.Get()?.HitObject;

    /// <summary>The errors recorded so far (the most recent ones, should there be very many).</summary>
    public IReadOnlyList<LogEntry> Errors => Runtime.Log.Errors.Recent;

    /// <summary>The lines the message feed shows now, oldest first.</summary>
    public IReadOnlyList<string> Messages
    {
        get
        {
            if (MessageDisplayer.Instance?.m_MessageList is not { IsDestroyed: false } list) return [];
            return [.. list.Children.Select(c => c.GameObject.GetComponent<Text>()?.Value ?? "")];
        }
    }

    /// <summary>The player's world camera.</summary>
    public Transform Camera => Player.Transform.FindDeepChild("World Camera") ?? throw new PlayException("The player has no world camera");

    // ----- time -----

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public WorldGame Frames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(FrameSeconds);
            ThrowOnNewErrors();
        }
        return this;
    }

    /// <summary>Lets <paramref name="seconds"/> of real time pass (whole frames).</summary>
    public WorldGame Step(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Steps until <paramref name="condition"/> holds, for at most <paramref name="maxSeconds"/>; throws when it never does.</summary>
    public WorldGame StepUntil(Func<bool> condition, float maxSeconds, string what)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return this;
            Frames(1);
        }
        if (condition()) return this;
        throw new PlayException($"Waited {maxSeconds} s for {what}, in vain");
    }

    // ----- hands -----

    /// <summary>Presses the named button for one frame and lets it go the next.</summary>
    public WorldGame Press(string button)
    {
        input.Buttons.Add(button);
        Frames(1);
        input.Buttons.Remove(button);
        return Frames(1);
    }

    /// <summary>Types the text (the digits that pick a hotbar slot, say) in one frame.</summary>
    public WorldGame Type(string text)
    {
        input.Typed += text;
        return Frames(1);
    }

    /// <summary>Holds the named button down from the next frame on.</summary>
    public WorldGame Hold(string button)
    {
        input.Buttons.Add(button);
        return this;
    }

    public WorldGame Release(string button)
    {
        input.Buttons.Remove(button);
        return this;
    }

    /// <summary>Holds a named axis (a stick) at a value from the next frame on; 0 lets it go.</summary>
    public WorldGame Axis(string name, float value)
    {
        if (value == 0f) input.Axes.Remove(name);
        else input.Axes[name] = value;
        return this;
    }

    /// <summary>
    /// Clicks the middle of an interface element with the primary mouse button: the pointer moves
    /// there, the button goes down for a frame and comes up the next. Throws when the element is not
    /// on screen, or when the pointer there would reach something else first.
    /// </summary>
    public WorldGame Click(GameObject element)
    {
        ArgumentNullException.ThrowIfNull(element);
        var rect = element.GetComponent<RectTransform>() ?? throw new PlayException($"{element.Name} is not an interface element");
        if (!element.ActiveInHierarchy || rect.Canvas is not { } canvas) throw new PlayException($"{element.Name} is not on screen");
        var at = canvas.CanvasToScreen(rect.CanvasRect.Center);
        input.MousePosition = at;
        Frames(1);
        var under = UiSystem.Of(Runtime).Events.Raycast(at).GameObject;
        if (under is null || (under != element && !under.Transform.IsChildOf(element.Transform)))
            throw new PlayException($"The pointer over {element.Name} reaches {under?.Name ?? "nothing"} first");
        input.Keys.Add(KeyCode.Mouse0);
        Frames(1);
        input.Keys.Remove(KeyCode.Mouse0);
        return Frames(1);
    }

    /// <summary>Clicks the first active interface element of that name (a button, a tab, a slot).</summary>
    public WorldGame Click(string elementName) =>
        Click(Objects.Find(elementName) ?? throw new PlayException($"No active element named '{elementName}'"));

    /// <summary>
    /// Turns the view with the mouse until its centre points at the middle of <paramref name="target"/>
    /// (its colliders, or its position without any); throws when it cannot within <paramref name="maxSeconds"/>.
    /// </summary>
    public WorldGame LookAt(GameObject target, float maxSeconds = 3f)
    {
        ArgumentNullException.ThrowIfNull(target);
        return LookAt(() => AimPoint(target), target.Name, maxSeconds);
    }

    public WorldGame LookAt(Component target, float maxSeconds = 3f) => LookAt(target.GameObject, maxSeconds);

    public WorldGame LookAt(Vector3 point, float maxSeconds = 3f) => LookAt(() => point, point.ToString(), maxSeconds);

    WorldGame LookAt(Func<Vector3> aim, string name, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameSeconds);
        for (int i = 0; i <= frames; i++)
        {
            var (yaw, pitch) = AimError(aim());
            if (MathF.Abs(yaw) < AimTolerance && MathF.Abs(pitch) < AimTolerance)
            {
                // One more frame lets the view ray publish what it now sees.
                return Frames(1);
            }
            input.MouseDelta = new Vector2(yaw, -pitch) * (0.5f / DegreesPerPixel);
            Frames(1);
        }
        throw new PlayException($"The player could not turn to look at {name} within {maxSeconds} s");
    }

    /// <summary>
    /// Walks (turning with the mouse, holding the forward stick) until the player stands within
    /// <paramref name="within"/> of <paramref name="target"/> on the ground plane; throws when it
    /// cannot within <paramref name="maxSeconds"/>.
    /// </summary>
    public WorldGame WalkTo(GameObject target, float within = 1.5f, float maxSeconds = 10f)
    {
        ArgumentNullException.ThrowIfNull(target);
        return WalkTo(() => AimPoint(target), target.Name, within, maxSeconds);
    }

    public WorldGame WalkTo(Component target, float within = 1.5f, float maxSeconds = 10f) => WalkTo(target.GameObject, within, maxSeconds);

    public WorldGame WalkTo(Vector3 point, float within = 1.5f, float maxSeconds = 10f) => WalkTo(() => point, point.ToString(), within, maxSeconds);

    WorldGame WalkTo(Func<Vector3> goal, string name, float within, float maxSeconds)
    {
        const string forward = "Vertical";
        int frames = (int)MathF.Ceiling(maxSeconds / FrameSeconds);
        try
        {
            for (int i = 0; i <= frames; i++)
            {
                var to = goal() - Player.Transform.Position;
                if (new Vector2(to.X, to.Z).Length() <= within) return this;
                var (yaw, _) = AimError(goal());
                input.MouseDelta = new Vector2(yaw * (0.5f / DegreesPerPixel), 0f);
                // Turn first when the goal is far off to the side, so the walk does not circle it.
                if (MathF.Abs(yaw) < 30f) input.Axes[forward] = 1f;
                else input.Axes.Remove(forward);
                Frames(1);
            }
        }
        finally
        {
            input.Axes.Remove(forward);
        }
        throw new PlayException($"The player could not walk to {name} within {maxSeconds} s (stopped at {Player.Transform.Position})");
    }

    /// <summary>Degrees the view must turn right and up to point at <paramref name="point"/>.</summary>
    (float Yaw, float Pitch) AimError(Vector3 point)
    {
        var camera = Camera;
        var to = point - camera.Position;
        if (to.LengthSquared() < 1e-6f) return (0f, 0f);
        to = Vector3.Normalize(to);
        var forward = camera.Forward;
        float yaw = Degrees(MathF.Atan2(to.X, to.Z) - MathF.Atan2(forward.X, forward.Z));
        yaw = ((yaw % 360f) + 540f) % 360f - 180f;
        float pitch = Degrees(MathF.Asin(Math.Clamp(to.Y, -1f, 1f)) - MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)));
        return (yaw, pitch);
    }

    static float Degrees(float radians) => radians * 180f / MathF.PI;

    static Vector3 AimPoint(GameObject target)
    {
        var colliders = target.GetComponentsInChildren<Collider>();
        if (colliders.Count == 0) return target.Transform.Position;
        var bounds = colliders[0].Bounds;
        for (int i = 1; i < colliders.Count; i++)
            bounds = Bounds.FromMinMax(Vector3.Min(bounds.Min, colliders[i].Bounds.Min), Vector3.Max(bounds.Max, colliders[i].Bounds.Max));
        return bounds.Center;
    }

    // ----- the world -----

    /// <summary>Puts units of the named item into a collection of the player's; throws unless all of them fit.</summary>
    public WorldGame Give(string itemName, int count = 1, string collection = Fernhollow.InventoryController.InventoryName)
    {
        InventoryController.AddItemToCollection(itemName, count, collection, out int added);
        ThrowOnNewErrors();
        if (added != count) throw new PlayException($"Only {added} of {count} {itemName} went into {collection}");
        return this;
    }

    /// <summary>The holders of one of the player's collections ("Inventory", "Hotbar" or an equipment name).</summary>
    public IReadOnlyList<ItemHolder> Holders(string collection) =>
        InventoryController.GetCollection(collection) ?? throw new PlayException($"The player has no collection named '{collection}'");

    /// <summary>Fills every free place of a collection with the named item; returns how many went in.</summary>
    public int Fill(string itemName, string collection = Fernhollow.InventoryController.InventoryName)
    {
        InventoryController.AddItemToCollection(itemName, int.MaxValue, collection, out int added);
        ThrowOnNewErrors();
        if (added == 0) throw new PlayException($"No {itemName} went into {collection}");
        return added;
    }

    /// <summary>The first active component of the type in the scene; throws when there is none.</summary>
    public T Find<T>() where T : class => Objects.FindFirst<T>() ?? throw new PlayException($"The world has no {typeof(T).Name}");

    /// <summary>The pickup of the named item nearest to the player; throws when there is none.</summary>
    public ItemPickup Pickup(string itemName)
    {
        var at = Player.Transform.Position;
        return Objects.FindAll<ItemPickup>()
            .Where(p => p.ItemToAdd?.Name == itemName)
            .OrderBy(p => Vector3.DistanceSquared(p.Transform.Position, at))
            .FirstOrDefault() ?? throw new PlayException($"No {itemName} lies in the world");
    }

    // ----- runs -----

    /// <summary>
    /// Leaves the world (as quitting does: the scene is taken down and the preferences written) and
    /// starts the same world again in a fresh runtime on the same data folder, which it takes over.
    /// </summary>
    public WorldGame Restart()
    {
        bool owned = ownsDataDir;
        ownsDataDir = false;
        Dispose();
        return new WorldGame(Seed, DataDir, owned);
    }

    /// <summary>Takes the world down; throws when an error was logged meanwhile that no step reported yet.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            Runtime.Dispose();
            ThrowOnNewErrors();
        }
        finally
        {
            if (ownsDataDir) TryDelete(DataDir);
        }
    }

    // The runtime's error channel records every error line, even with the log switched off.
    void ThrowOnNewErrors()
    {
        var channel = Runtime.Log.Errors;
        int fresh = channel.Count - reportedErrors;
        if (fresh <= 0) return;
        reportedErrors = channel.Count;
        var lines = channel.Recent.Skip(Math.Max(0, channel.Recent.Count - fresh)).Select(Logger.Format);
        throw new PlayException($"{fresh} error(s) recorded during play:\n" + string.Join("\n", lines));
    }

    internal static string NewDataDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "fernhollow-play-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder harms nothing.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
