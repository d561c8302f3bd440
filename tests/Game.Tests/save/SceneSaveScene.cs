using System.Numerics;
using Engine.Physics;
using Engine.Prefs;
using Engine.Scene;
using Fernhollow;
using Fernhollow.Building;
using Game.Tests.world;

namespace Game.Tests.save;

/// <summary>
/// The station scene with a buildings parent carrying the real scene save, over pieces of its own:
/// a wall (no station), a furnace (6 outputs), a campfire (4), an anvil and a storage box (4 holders).
/// The preferences are given (a folder's file, or in memory) and written before the save starts.
/// </summary>
internal sealed class SceneSaveScene : IDisposable
{
    public static readonly Template Wall = Piece("Wall", _ => { });
    public static readonly Template Furnace = Piece(SceneSave.FurnaceName, go =>
    {
        var station = go.AddComponent<SmeltingStation>();
        station.m_Type = SmeltingStationType.Furnace;
        station.m_LootContainerSize = 6;
    });
    public static readonly Template Campfire = Piece(SceneSave.CampfireName, go =>
    {
        var station = go.AddComponent<SmeltingStation>();
        station.m_Type = SmeltingStationType.Campfire;
        station.m_LootContainerSize = 4;
    });
    public static readonly Template Anvil = Piece(SceneSave.AnvilName, go => go.AddComponent<Fernhollow.Anvil>());
    public static readonly Template Box = Piece(SceneSave.StorageBoxName, go =>
    {
        var box = go.AddComponent<LootObject>();
        box.m_Capacity = 4;
        box.m_SaveItems = true;
    });

    public static readonly Template[] All = [Wall, Furnace, Campfire, Anvil, Box];

    public readonly StationScene Stations;
    public readonly SceneSave Save;

    /// <param name="prefs">Runs on the scene's preferences before the save starts (a saved game).</param>
    /// <param name="folder">Keeps the preferences in this folder's file instead of in memory.</param>
    /// <param name="templates">The templates the save knows; all of them when null.</param>
    /// <param name="frames">Frames run after the save started (loaded stations take their contents in the first).</param>
    public SceneSaveScene(Action<Preferences>? prefs = null, string? folder = null, Template[]? templates = null, int frames = 2)
    {
        Stations = new StationScene();
        var preferences = folder is null ? Preferences.InMemory() : Preferences.Open(folder);
        Stations.World.Runtime.SetService(preferences);
        prefs?.Invoke(preferences);
        Save = Objects.Build(() =>
        {
            var go = new GameObject("Buildings");
            go.AddComponent<BuildingHolder>();
            var save = go.AddComponent<SceneSave>();
            save.buildings = go.Transform;
            save.buildingTemplates = templates ?? All;
            return save;
        });
        if (frames > 0) World.Step(frames);
    }

    public Support.TestWorld World => Stations.World;

    public Transform Buildings => Save.buildings!;

    /// <summary>Sets a piece down as a player would (it stands, and the list is rewritten), and lets it start.</summary>
    public GameObject Place(Template template, float x, float yaw = 0f)
    {
        var go = Save.PlacePiece(template, new Vector3(x, 0f, 0f), Euler.ToQuaternion(0f, yaw, 0f))
            ?? throw new InvalidOperationException($"{template.Name} could not be placed");
        World.Step();
        return go;
    }

    public T Station<T>(int child) where T : Component => Buildings.GetChild(child).GetComponent<T>()!;

    public string Key(string name) => Prefs.GetString(name);

    /// <summary>The four contents texts under one save id.</summary>
    public (string Type, string Fuel, string Input, string Loot) Contents(int id) => (
        Prefs.GetString(SceneSave.ItemTypeKey + id), Prefs.GetString(SceneSave.FuelKey + id),
        Prefs.GetString(SceneSave.InputKey + id), Prefs.GetString(SceneSave.LootKey + id));

    /// <summary>Every string preference, to start another scene on the same save.</summary>
    public Dictionary<string, string> Saved() => Prefs.Current.Keys.ToDictionary(k => k, k => Prefs.GetString(k));

    public static Action<Preferences> From(Dictionary<string, string> saved) => prefs =>
    {
        foreach (var (key, value) in saved) prefs.SetString(key, value);
    };

    public int Logged(string line) => World.CountLog(Engine.Logging.LogLevel.Info, line);

    public void Dispose() => Stations.Dispose();

    static Template Piece(string name, Action<GameObject> station) => new(name, () =>
    {
        var go = new GameObject(name);
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.5f, 0f);
        box.Size = Vector3.One;
        station(go);
        go.AddComponent<EntityEventHandler>();
        var piece = go.AddComponent<BuildingPiece>();
        piece.m_PieceName = name;
        piece.m_Bounds = new Bounds(new Vector3(0f, 0.5f, 0f), Vector3.One);
        return go;
    });
}
