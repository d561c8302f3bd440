using System.Numerics;
using System.Text;
using Engine.Logging;
using Engine.Prefs;
using Engine.Scene;
using Fernhollow.Building;

namespace Fernhollow;

/// <summary>
/// Keeps the player's constructions from one run to the next: which pieces stand where (four
/// preferences for the whole list) and what the stations among them hold (four preferences per
/// station, numbered by its place in the list). Pieces are recreated through the placement engine
/// when the scene starts.
/// <para>
/// What is written always agrees with itself and with the player: the keys change in memory, and
/// the file is written at the end of the frame together with a full snapshot of the player (the
/// preferences file is one all-or-nothing write), so a crash can never bring back a piece without
/// the materials it cost being gone, or an item both in a box and in the bag. Every rewrite of the
/// list also rewrites every station's contents under its new number, so contents stay with their
/// station when an earlier piece goes; saved pieces that cannot be recreated are carried along in
/// the list with their contents rather than dropped. Taking the scene down never rewrites the list.
/// </para>
/// </summary>
public sealed class SceneSave : Behaviour, ISceneSave
{
    public const string IdKey = "OBJID";
    public const string TypeKey = "OBJTYPE";
    public const string PositionKey = "OBJPOS";
    public const string RotationKey = "OBJROT";
    public const string ItemTypeKey = "OBJITMTYPE";
    public const string FuelKey = "OBJFUEL";
    public const string InputKey = "OBJINPUT";
    public const string LootKey = "OBJLOOT";

    public const string AnvilName = "Anvil";
    public const string CampfireName = "Campfire";
    public const string FurnaceName = "Furnace";
    public const string StorageBoxName = "Storage Box";

    const string ComponentNotFound = "Component not found.";
    const string BuildingTypeNotFound = "Building type not found.";
    const string BuildingNotFound = "Building not found.";
    const string SaveItemsError = "Save items error!";
    const string LoadItemsError = "Load items error!";
    const string UnknownObjectType = "Unknown object type.";

    /// <summary>Parent of all placed pieces (the placement engine's buildings parent).</summary>
    public Transform? buildings;

    /// <summary>Gives the placement engine that recreates saved pieces.</summary>
    public PlayerBuilder? playerBuilder;

    /// <summary>Every piece that can be saved, found by the name of its piece.</summary>
    public Template[] buildingTemplates = [];

    /// <summary>The player's save, written with every change of the scene; the local player's when not set.</summary>
    public PlayerSave? playerSave;

    /// <summary>The four contents texts of one station, as stored.</summary>
    readonly record struct Contents(string Type, string Fuel, string Input, string Loot)
    {
        public static readonly Contents None = new("", "", "", "");
    }

    /// <summary>A saved piece that could not be recreated, kept in the list as it was saved.</summary>
    sealed record Kept(string Type, string Position, string Rotation, Contents Contents)
    {
        /// <summary>Its number in the list as last written.</summary>
        public int Id;
    }

    readonly List<Kept> m_Kept = [];
    BuildingHelpers? m_OwnHelpers;
    bool m_Live;
    bool m_Loading;
    bool m_WritePending;

    /// <summary>Saved pieces that could not be recreated this run and are carried along in the list.</summary>
    public int KeptCount => m_Kept.Count;

    protected override void Awake() => GameController.SceneSave = this;

    protected override void OnEnable() => m_Live = true;

    protected override void Start() => LoadObjectPlacing();

    protected override void LateUpdate()
    {
        if (!m_WritePending) return;
        m_WritePending = false;
        var save = playerSave is { IsDestroyed: false } ? playerSave : GameController.LocalPlayer?.GetComponent<PlayerSave>();
        if (save is not null) save.SavePlayer();
        else
        {
            WriteContents();
            Prefs.Save();
        }
    }

    protected override void OnDisable()
    {
        // The scene is being taken down (or this save switched off): keep what the stations hold now,
        // but leave the list alone, since the pieces are about to go with the scene, not with the player.
        WriteContents();
        m_Live = false;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(GameController.SceneSave, this)) GameController.SceneSave = null;
    }

    // ----- the placement list -----

    /// <summary>
    /// Rewrites the placement list from the pieces under <see cref="buildings"/>, numbers every station
    /// afresh and writes each station's contents under its new number. Ignored while loading and once
    /// the scene is being taken down.
    /// </summary>
    public void SaveObjectPlacing()
    {
        if (buildings is null || !m_Live || m_Loading || buildings.GameObject.IsDestroyed) return;
        var pieces = Pieces(logSkipped: true);

        // Everything is read before anything is written: a station's old number may be another's new one.
        var contents = new Contents?[pieces.Count];
        for (int n = 0; n < pieces.Count; n++) contents[n] = ContentsOf(pieces[n], carryFrom: StationId(pieces[n]) ?? -1);

        StringBuilder ids = new(), types = new(), positions = new(), rotations = new();
        for (int n = 0; n < pieces.Count; n++)
        {
            var piece = pieces[n];
            Append(ids, types, positions, rotations, n, piece.Name,
                SceneSaveText.Position(piece.Transform.Position), SceneSaveText.Rotation(piece.Transform.Rotation));
            SetStationId(piece, n);
        }
        for (int k = 0; k < m_Kept.Count; k++)
        {
            var kept = m_Kept[k];
            kept.Id = pieces.Count + k;
            Append(ids, types, positions, rotations, kept.Id, kept.Type, kept.Position, kept.Rotation);
        }
        Prefs.SetString(IdKey, ids.ToString());
        Prefs.SetString(TypeKey, types.ToString());
        Prefs.SetString(PositionKey, positions.ToString());
        Prefs.SetString(RotationKey, rotations.ToString());

        for (int n = 0; n < pieces.Count; n++)
            if (contents[n] is { } station) Write(n, station);
        foreach (var kept in m_Kept) Write(kept.Id, kept.Contents);
        m_WritePending = true;
    }

    static void Append(StringBuilder ids, StringBuilder types, StringBuilder positions, StringBuilder rotations, int id, string type, string position, string rotation)
    {
        ids.Append(TextForms.Number(id)).Append(',');
        types.Append(type).Append(',');
        positions.Append(position).Append('|');
        rotations.Append(rotation).Append('|');
    }

    /// <summary>Recreates every saved piece and hands each station its saved contents; saves nothing.</summary>
    public void LoadObjectPlacing()
    {
        m_Kept.Clear();
        m_Loading = true;
        try
        {
            var ids = Prefs.GetString(IdKey).Split(',');
            var types = Prefs.GetString(TypeKey).Split(',');
            var positions = Prefs.GetString(PositionKey).Split('|');
            var rotations = Prefs.GetString(RotationKey).Split('|');
            var given = new HashSet<int>();
            for (int i = 0; i < ids.Length; i++)
            {
                if (ids[i].Length == 0) continue;
                string position = i < positions.Length ? positions[i] : "";
                string rotation = i < rotations.Length ? rotations[i] : "";
                string type = i < types.Length ? types[i] : "";
                int saveId = SceneSaveText.ParseInt(ids[i]);

                var piece = FindTemplate(type) is { } template
                    ? Place(template, SceneSaveText.ParsePosition(position), SceneSaveText.ParseRotation(rotation))
                    : null;
                if (piece is null)
                {
                    Log.Info(BuildingTypeNotFound);
                    // Kept as saved, contents and all: a piece missing from this build is not a piece destroyed.
                    if (type.Length > 0) m_Kept.Add(new Kept(type, position, rotation, ReadSaved(saveId)) { Id = saveId });
                    continue;
                }
                if (!IsStation(piece.Name)) continue;
                // A damaged list naming one number twice must not fill two stations from one record.
                if (saveId < 0 || !given.Add(saveId))
                {
                    Log.Info(LoadItemsError);
                    continue;
                }
                SetStationId(piece, saveId);
                LoadObjectItems(saveId, piece);
            }
        }
        finally
        {
            m_Loading = false;
        }
    }

    Template? FindTemplate(string type)
    {
        foreach (var template in buildingTemplates)
            if (template?.GetComponent<BuildingPiece>()?.Name == type) return template;
        return null;
    }

    BuildingPiece? Place(Template template, Vector3 position, Quaternion rotation)
    {
        // Without a player's builder (a world with no player) a placement engine of its own puts pieces up the same way.
        var helpers = playerBuilder?.BuildingHelpers ?? (m_OwnHelpers ??= new BuildingHelpers { buildingsParent = buildings });
        return helpers.PlacePiece(template, position, rotation);
    }

    /// <summary>
    /// Sets down a piece placed by other means than the builder's preview (a station dropped from the
    /// bag) through the placement engine, and saves the list; null when there is nowhere to put it.
    /// </summary>
    public GameObject? PlacePiece(Template template, Vector3 position, Quaternion rotation)
    {
        if (buildings is null || !m_Live || template.GetComponent<BuildingPiece>() is null) return null;
        var piece = Place(template, position, rotation);
        if (piece is null) return null;
        SaveObjectPlacing();
        return piece.GameObject;
    }

    // ----- station contents -----

    /// <summary>Writes the contents of the station saved under <paramref name="id"/>.</summary>
    public void SaveObjectItems(int id)
    {
        if (id < 0)
        {
            Log.Info(SaveItemsError);
            return;
        }
        if (m_Kept.Any(k => k.Id == id))
        {
            Log.Info(BuildingNotFound);
            return;
        }
        var found = Find(id, out string problem);
        if (found is null)
        {
            Log.Info(problem);
            Write(id, Contents.None);
        }
        else
        {
            var contents = ContentsOf(found, carryFrom: id);
            if (contents is null)
            {
                Log.Info(UnknownObjectType);
                contents = Contents.None with { Type = found.Name };
            }
            Write(id, contents.Value);
        }
        m_WritePending = true;
    }

    /// <summary>Reads the contents saved under <paramref name="id"/> and hands them to that station.</summary>
    public void LoadObjectItems(int id)
    {
        if (id < 0)
        {
            Log.Info(LoadItemsError);
            return;
        }
        var found = Find(id, out string problem);
        if (found is null)
        {
            Log.Info(problem);
            return;
        }
        LoadObjectItems(id, found);
    }

    void LoadObjectItems(int id, BuildingPiece piece)
    {
        var saved = ReadSaved(id);
        switch (saved.Type)
        {
            case AnvilName when piece.GetComponent<Anvil>() is { } anvil:
                var input = SceneSaveText.ParseRecord(saved.Input);
                var result = SceneSaveText.ParseRecord(saved.Loot);
                anvil.SetItems(input.Id, input.Amount, result.Id, result.Amount, input.Durability, result.Durability);
                break;
            case CampfireName or FurnaceName when piece.GetComponent<SmeltingStation>() is { } station:
                var fuel = SceneSaveText.ParseRecord(saved.Fuel);
                var burning = SceneSaveText.ParseRecord(saved.Input);
                var output = SceneSaveText.ParseHolderList(saved.Loot);
                station.SetItems(fuel.Id, fuel.Amount, burning.Id, burning.Amount);
                station.SetLootItems(output.Ids, output.Amounts, output.Durabilities);
                break;
            case StorageBoxName when piece.GetComponent<LootObject>() is { } box:
                var row = SceneSaveText.ParseHolderList(saved.Loot);
                box.SetLootItems(row.Ids, row.Amounts, row.Durabilities);
                break;
            default:
                Log.Info($"{UnknownObjectType} ({saved.Type})");
                break;
        }
    }

    /// <summary>
    /// Writes what every numbered station holds now. The player save calls this before each write of
    /// the file, so the file never has an item both in the bag and in a box, or in neither.
    /// </summary>
    public void WriteContents()
    {
        if (buildings is null || !m_Live || m_Loading || buildings.GameObject.IsDestroyed) return;
        foreach (var piece in Pieces(logSkipped: false))
            if (StationId(piece) is int id and >= 0 && ContentsOf(piece, carryFrom: id) is { } contents) Write(id, contents);
    }

    /// <summary>
    /// The contents records of a station as it holds them now; while its saved contents are still on
    /// their way into its holders, those saved under <paramref name="carryFrom"/>. Null for a piece
    /// that is no station.
    /// </summary>
    Contents? ContentsOf(BuildingPiece piece, int carryFrom)
    {
        switch (piece.Name)
        {
            case AnvilName when piece.GetComponent<Anvil>() is { } anvil:
                if (anvil.IsLoadingItems || anvil.InputHolder is null || anvil.ResultHolder is null) return Carried(carryFrom, AnvilName);
                return new Contents(AnvilName, "", SceneSaveText.AnvilInputRecord(anvil.InputHolder.CurrentItem),
                    SceneSaveText.AnvilResultRecord(anvil.ResultHolder.CurrentItem));
            case CampfireName or FurnaceName when piece.GetComponent<SmeltingStation>() is { } station:
                if (station.IsLoadingItems || station.FuelSlot is null || station.InputSlot is null) return Carried(carryFrom, piece.Name);
                return new Contents(piece.Name, SceneSaveText.SlotRecord(station.FuelSlot.CurrentItem),
                    SceneSaveText.SlotRecord(station.InputSlot.CurrentItem), SceneSaveText.HolderList(station.LootSlots));
            case StorageBoxName when piece.GetComponent<LootObject>() is { } box:
                if (box.IsLoadingItems || box.ItemHolders is null) return Carried(carryFrom, StorageBoxName);
                return new Contents(StorageBoxName, "", "", SceneSaveText.HolderList(box.ItemHolders));
            default:
                return null;
        }
    }

    // A station that has not taken its saved contents yet keeps them as saved; a new one has none to keep.
    static Contents Carried(int id, string type) => id >= 0 ? ReadSaved(id) with { Type = type } : Contents.None with { Type = type };

    static Contents ReadSaved(int id) => id < 0 ? Contents.None : new Contents(
        Prefs.GetString(ItemTypeKey + TextForms.Number(id)), Prefs.GetString(FuelKey + TextForms.Number(id)),
        Prefs.GetString(InputKey + TextForms.Number(id)), Prefs.GetString(LootKey + TextForms.Number(id)));

    static void Write(int id, Contents contents)
    {
        string n = TextForms.Number(id);
        Prefs.SetString(ItemTypeKey + n, contents.Type);
        Prefs.SetString(FuelKey + n, contents.Fuel);
        Prefs.SetString(InputKey + n, contents.Input);
        Prefs.SetString(LootKey + n, contents.Loot);
    }

    // ----- pieces -----

    /// <summary>The pieces under the buildings parent in child order, those being destroyed left out.</summary>
    List<BuildingPiece> Pieces(bool logSkipped)
    {
        var pieces = new List<BuildingPiece>();
        if (buildings is null) return pieces;
        foreach (var child in buildings.Children)
        {
            if (child.GameObject.IsDestroyed) continue;
            var piece = child.GetComponent<BuildingPiece>();
            if (piece is null)
            {
                if (logSkipped) Log.Info(ComponentNotFound);
                continue;
            }
            if (!piece.IsDestroyed) pieces.Add(piece);
        }
        return pieces;
    }

    /// <summary>
    /// The station numbered <paramref name="id"/>; else child <paramref name="id"/> of the buildings
    /// parent, when that is a piece and not a station of another number. <paramref name="problem"/>
    /// is the log line for finding none.
    /// </summary>
    BuildingPiece? Find(int id, out string problem)
    {
        problem = BuildingNotFound;
        if (buildings is null) return null;
        foreach (var piece in Pieces(logSkipped: false))
            if (StationId(piece) == id) return piece;
        if (id >= buildings.ChildCount) return null;
        var found = buildings.GetChild(id).GetComponent<BuildingPiece>();
        if (found is null)
        {
            problem = ComponentNotFound;
            return null;
        }
        return StationId(found) is null ? found : null;
    }

    static bool IsStation(string name) => name is AnvilName or CampfireName or FurnaceName or StorageBoxName;

    static int? StationId(BuildingPiece piece) => piece.Name switch
    {
        AnvilName => piece.GetComponent<Anvil>()?.id,
        CampfireName or FurnaceName => piece.GetComponent<SmeltingStation>()?.id,
        StorageBoxName => piece.GetComponent<LootObject>()?.id,
        _ => null,
    };

    static void SetStationId(BuildingPiece piece, int id)
    {
        switch (piece.Name)
        {
            case AnvilName: piece.GetComponent<Anvil>()?.SetID(id); break;
            case CampfireName or FurnaceName:
                if (piece.GetComponent<SmeltingStation>() is { } station) station.id = id;
                break;
            case StorageBoxName: piece.GetComponent<LootObject>()?.SetID(id); break;
        }
    }
}
