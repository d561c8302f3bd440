using System.Numerics;
using Content.Audio;
using Content.Procedural;
using Engine.Audio;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Fernhollow;
using Fernhollow.Building;

namespace Content.Templates.Stations;

/// <summary>
/// The stations and containers as complete objects: campfire, furnace, anvil, storage box, crate and
/// barrel, each with its mesh, collider, components, fire, light, sound and lid. The values authored
/// on them are all here.
/// </summary>
public static class StationTemplates
{
    // ----- authored values -----
    const int CampfireOutputs = 4, FurnaceOutputs = 6;
    const float CampfireLight = 0.8f, CampfireLightRange = 7f, CampfireFlicker = 0.35f;
    const float FurnaceLight = 0.6f, FurnaceLightRange = 4f, FurnaceFlicker = 0.2f;
    const float FireVolume = 0.6f, FireHearing = 2.5f;
    static readonly Vector2 CampfireBurn = new(4f, 7f);
    const int StorageBoxCapacity = 12, CrateCapacity = 8, BarrelCapacity = 6;
    const float LidOpenAngle = -95f, BarrelLidAngle = -110f, LidSpeed = 6f;
    /// <summary>
    /// Each size feeds the mesh, the collider and the lid's hinge in BuildBox, so a change here
    /// keeps the three together. The barrel has no such constant: its collider and hinge are
    /// literals that must follow its mesh.
    /// </summary>
    static readonly Vector3 CrateSize = new(0.9f, 0.6f, 0.7f), BoxSize = new(1.1f, 0.7f, 0.7f);
    static readonly Color FireColour = new(1f, 0.5f, 0.2f);

    /// <summary>
    /// These strings are the registry keys, compared by exact case, so a lookup must use the same
    /// spelling.
    /// </summary>
    public const string Campfire = "Campfire";
    public const string Furnace = "Furnace";
    public const string Anvil = "Anvil";
    public const string StorageBox = "Storage Box";
    public const string Crate = "Crate";
    public const string Barrel = "Barrel";

    /// <summary>How deep below a station's base its support box reaches, to find the floor or ground it stands on.</summary>
    const float SupportDepth = 0.15f;

    /// <summary>
    /// Registers the stations and containers. The campfire, furnace, anvil and storage box carry their
    /// items' names, so each of those items is set down as its station.
    /// </summary>
    public static void AddTo(TemplateRegistry templates, SoundBank sounds)
    {
        // The placement dust is registered with the building pieces, after these: it is looked up when a station is built.
        var piece = new PieceLook(sounds, () => templates.Find(Building.BuildingTemplates.Dust));
        templates.Add(Campfire, () => BuildCampfire(sounds, piece));
        templates.Add(Furnace, () => BuildFurnace(sounds, piece));
        templates.Add(Anvil, () => BuildAnvil(piece));
        templates.Add(StorageBox, () => BuildBox(StorageBox, BoxSize, StorageBoxCapacity, piece, dark: true));
        templates.Add(Crate, () => BuildBox(Crate, CrateSize, CrateCapacity, piece: null, dark: false));
        templates.Add(Barrel, BuildBarrel);
    }

    static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    static MeshRenderer Renderer(GameObject go, Mesh mesh, Material material)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    static BoxCollider Box(GameObject go, Vector3 center, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        return box;
    }

    /// <summary>Flames with their smoke under them (so playing the flames plays the smoke), a dark flickering light and a silent crackle.</summary>
    static void AddFire(SmeltingStation station, AudioClip crackle, Vector3 flamesAt, float flameScale, Vector3 smokeAt, Vector3 lightAt, float intensity, float range, float flicker)
    {
        var go = station.GameObject;
        var flames = Child(go, "Flames", flamesAt);
        var fire = ParticlePresets.Fire(flames);
        fire.PlayOnAwake = false;
        // Scales the preset's own values: 1 leaves the campfire's flames as the preset made them
        // and 0.5 halves the furnace's.
        fire.MinSize *= flameScale;
        fire.MaxSize *= flameScale;
        fire.ShapeRadius *= flameScale;
        // smokeAt is given in station space but the smoke hangs under the flames, so their offset
        // is taken off. For the campfire 0.8 - 0.1 puts it 0.7 above the flames, which is 0.8
        // above the station.
        var smoke = Child(flames, "Smoke", smokeAt - flamesAt);
        ParticlePresets.Smoke(smoke).PlayOnAwake = false;
        station.m_Fire = fire;

        var lightObject = Child(go, "Fire Light", lightAt);
        var light = lightObject.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = FireColour;
        // The light starts dark, as the sound below starts silent. The working intensity and range
        // go to Firelight, and the working volume to the station, so a newly built station does
        // not look or sound lit.
        light.Intensity = 0f;
        light.Range = 0f;
        var firelight = lightObject.AddComponent<Firelight>();
        firelight.m_LightIntensity = intensity;
        firelight.m_LightRange = range;
        firelight.m_IntensityNoise = flicker;
        station.m_FireLight = firelight;

        var sound = Child(go, "Fire Sound", flamesAt);
        var source = sound.AddComponent<AudioSource>();
        source.Clip = crackle;
        source.Loop = true;
        source.Volume = 0f;
        source.SpatialBlend = 1f;
        source.MinDistance = FireHearing;
        station.m_FireSource = source;
        station.m_FireVolume = FireVolume;
    }

    static GameObject BuildCampfire(SoundBank sounds, PieceLook piece)
    {
        var go = new GameObject("Campfire");
        Renderer(go, NatureMeshes.CampfireStones(), new Material("Campfire"));
        Renderer(Child(go, "Embers", Vector3.Zero), NatureMeshes.Embers(), new Material("Embers") { Emission = new Color(0.9f, 0.35f, 0.08f) });
        // Low enough to step onto: standing in the fire is possible, and it hurts.
        Box(go, new Vector3(0f, 0.12f, 0f), new Vector3(1.8f, 0.24f, 1.8f));
        var station = go.AddComponent<SmeltingStation>();
        station.m_Type = SmeltingStationType.Campfire;
        station.m_LootContainerSize = CampfireOutputs;
        AddFire(station, sounds.FireLoop, new Vector3(0f, 0.1f, 0f), 1f, new Vector3(0f, 0.8f, 0f), new Vector3(0f, 0.7f, 0f), CampfireLight, CampfireLightRange, CampfireFlicker);

        var area = Child(go, "Damage Area", new Vector3(0f, 0.6f, 0f));
        var trigger = Box(area, Vector3.Zero, new Vector3(1.1f, 1.2f, 1.1f));
        trigger.IsTrigger = true;
        var damage = area.AddComponent<DamageArea>();
        damage.m_DamagePerSecond = CampfireBurn;
        station.m_DamageArea = damage;
        piece.Make(go, Campfire, new Vector3(0f, 0.12f, 0f), new Vector3(1.8f, 0.24f, 1.8f), piece.Sounds.StoneHit);
        return go;
    }

    static GameObject BuildFurnace(SoundBank sounds, PieceLook piece)
    {
        var go = new GameObject("Furnace");
        Renderer(go, StationMeshes.Furnace(), new Material("Furnace"));
        Renderer(Child(go, "Mouth", Vector3.Zero), StationMeshes.FurnaceMouth(), new Material("Furnace Mouth") { Emission = new Color(0.8f, 0.3f, 0.06f) });
        Box(go, new Vector3(0f, 0.5f, 0f), new Vector3(1.2f, 1.0f, 1.1f));
        var station = go.AddComponent<SmeltingStation>();
        station.m_Type = SmeltingStationType.Furnace;
        station.m_LootContainerSize = FurnaceOutputs;
        AddFire(station, sounds.FireLoop, new Vector3(0f, 0.2f, 0.5f), 0.5f, new Vector3(-0.3f, 1.7f, -0.75f), new Vector3(0f, 0.45f, 0.9f), FurnaceLight, FurnaceLightRange, FurnaceFlicker);
        piece.Make(go, Furnace, new Vector3(0f, 0.5f, 0f), new Vector3(1.2f, 1.0f, 1.1f), piece.Sounds.StoneHit);
        return go;
    }

    static GameObject BuildAnvil(PieceLook piece)
    {
        var go = new GameObject("Anvil");
        Renderer(go, StationMeshes.Anvil(), new Material("Anvil"));
        Box(go, new Vector3(0f, 0.42f, 0f), new Vector3(0.8f, 0.84f, 0.64f));
        go.AddComponent<Fernhollow.Anvil>();
        piece.Make(go, Anvil, new Vector3(0f, 0.42f, 0f), new Vector3(0.8f, 0.84f, 0.64f), piece.Sounds.MetalHit);
        return go;
    }

    static GameObject BuildBox(string name, Vector3 size, int capacity, PieceLook? piece, bool dark)
    {
        var go = new GameObject(name);
        Renderer(go, StationMeshes.Box(size, dark), new Material(name));
        Box(go, new Vector3(0f, size.Y / 2f + 0.03f, 0f), size + new Vector3(0.04f, 0.06f, 0.04f));
        var lid = Child(go, "Lid", new Vector3(0f, size.Y, -size.Z / 2f));
        Renderer(lid, StationMeshes.BoxLid(size, dark), new Material(name + " Lid"));
        var loot = go.AddComponent<LootObject>();
        loot.m_Capacity = capacity;
        loot.m_SaveItems = piece is not null;
        loot.m_Cover = lid.Transform;
        loot.m_OpenRotation = LidOpenAngle;
        loot.m_OpenSpeed = LidSpeed;
        // Only the player's box is a placed piece: crates are the world's, and their loot is the seed's.
        piece?.Make(go, name, new Vector3(0f, size.Y / 2f + 0.03f, 0f), size + new Vector3(0.04f, 0.06f, 0.04f), piece.Sounds.WoodChop);
        return go;
    }

    static GameObject BuildBarrel()
    {
        var go = new GameObject("Barrel");
        Renderer(go, StationMeshes.Barrel(), new Material("Barrel"));
        Box(go, new Vector3(0f, 0.45f, 0f), new Vector3(0.7f, 0.9f, 0.7f));
        var lid = Child(go, "Lid", new Vector3(0f, 0.9f, -0.29f));
        Renderer(lid, StationMeshes.BarrelLid(), new Material("Barrel Lid"));
        var loot = go.AddComponent<LootObject>();
        loot.m_Capacity = BarrelCapacity;
        loot.m_Cover = lid.Transform;
        loot.m_OpenRotation = BarrelLidAngle;
        loot.m_OpenSpeed = LidSpeed;
        return go;
    }

    /// <summary>
    /// What makes a station a building piece the builder can set down and the save can keep: its name
    /// is the one the save knows it by, its box sits a little inside its collider, and a thin box under
    /// its foot finds the floor it stands on, so it falls with that floor. Stations snap to no socket
    /// and may stand on bare ground.
    /// </summary>
    sealed class PieceLook(SoundBank sounds, Func<Template?> dust)
    {
        const float Inset = 0.05f;

        public SoundBank Sounds => sounds;

        public void Make(GameObject go, string name, Vector3 center, Vector3 size, AudioClip[] buildSound)
        {
            go.AddComponent<EntityEventHandler>();
            var vitals = go.AddComponent<PieceVitals>();
            vitals.m_HealthRegeneration.m_Enabled = false;
            var source = go.AddComponent<AudioSource>();
            source.SpatialBlend = 1f;
            vitals.m_AudioSource = source;
            var piece = go.AddComponent<BuildingPiece>();
            piece.m_PieceName = name;
            piece.m_RotationAxis = Vector3.UnitY;
            piece.m_Bounds = new Engine.Physics.Bounds(center, Vector3.Max(size - new Vector3(2f * Inset), new Vector3(Inset)));
            piece.m_CheckStability = true;
            piece.m_StabilityCheckMask = Building.BuildingTemplates.PieceMask;
            piece.m_StabilityBox = new Engine.Physics.Bounds(Vector3.Zero, new Vector3(size.X * 0.8f, SupportDepth * 2f, size.Z * 0.8f));
            piece.m_PreviewMat = new Material(name + " Preview", PlacementPalette.Allowed) { Transparent = true };
            piece.m_BuildAudio = SoundParts.Set(buildSound, 0.7f, 0.9f, 0.85f, 1.0f);
            piece.m_PlacementFX = dust();
            go.AddComponent<PieceCollapse>().m_BreakAudio = SoundParts.Set(buildSound, 0.8f, 1f, 0.6f, 0.75f);
        }
    }
}
