using Content.Audio;

namespace Content.Templates;

/// <summary>
/// The names of the game's templates and the one list that registers them. A new kind of object
/// (a station, a building piece, a creature, a held object, a projectile, an effect) is one builder
/// beside these and one line in <see cref="AddTo"/>. Items need no line: each item's world object
/// is registered under its name when the catalogue names it.
/// </summary>
public static class GameTemplates
{
    public const string Player = "Player";

    /// <summary>The sleeping bag laid out near the start; not named after the item, whose world object is its pickup.</summary>
    public const string SleepingBag = "Pitched Sleeping Bag";

    public const string Lamp = "Lamp";
    public const string Doorway = "Doorway";
    public const string Ambience = "Ambience";
    public const string AdBridge = "Ad Bridge";
    public const string GameController = "Game Controller";
    public const string SpawnPoint = "Spawn Point";
    public const string Deer = "Deer";
    public const string Stag = "Stag";
    public const string Cannibal = "Cannibal";

    /// <summary>Registers every template of the game but the items' world objects.</summary>
    public static void AddTo(TemplateRegistry templates, GameContent content)
    {
        SoundBank sounds = content.Sounds;
        templates.Add(Player, () => PlayerRig.Build(sounds, content.Ranged));
        foreach (var template in content.Ranged.All) templates.Add(template);
        templates.Add(SleepingBag, SleepingBagProp.Build);
        templates.Add(Lamp, () => LampProp.Build(sounds));
        templates.Add(Doorway, () => DoorwayProp.Build(sounds));
        templates.Add(Ambience, () => AmbienceObject.Build(sounds));
        templates.Add(AdBridge, Templates.AdBridge.Build);
        templates.Add(GameController, () => GameControllerObject.Build(content.Items, content.Surfaces.Database));
        templates.Add(SpawnPoint, Templates.SpawnPoint.Build);
        templates.Add(Deer, () => DeerCreature.Build(sounds));
        templates.Add(Stag, () => StagCreature.Build(sounds));
        templates.Add(Cannibal, () => CannibalCreature.Build(sounds));
        Stations.StationTemplates.AddTo(templates, sounds);
        Building.BuildingTemplates.AddTo(templates, sounds);
        ForestTemplates.AddTo(templates, content.Surfaces, sounds);
    }
}
