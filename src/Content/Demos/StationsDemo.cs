/*
 * Builds the full game world and, unless told otherwise, sets three stations before the player
 * with fuel and something to smelt. Both entry points share one private Build, so the two views
 * differ only in the stations. The world must come first, because the stations are placed from its
 * player and its terrain.
 */
using System.Numerics;
using Content.Scenes;
using Content.Templates.Stations;
using Engine.Scene;
using Fernhollow;

namespace Content.Demos;

/// <summary>
/// The real world seen from the start, with three burning stations in view (a campfire, a furnace and
/// another campfire six steps ahead) or, for comparison, the same view without them.
/// </summary>
public static class StationsDemo
{
    public static void Build(DemoOptions options) => Build(options, withStations: true);

    public static void BuildWithout(DemoOptions options) => Build(options, withStations: false);

    static void Build(DemoOptions options, bool withStations)
    {
        var content = new GameContent();
        // Seed 0 stands for the world's default seed.
        WorldScene.Build(content, options.Seed == 0 ? WorldScene.DefaultSeed : options.Seed);
        if (!withStations) return;
        var player = Objects.FindFirst<PlayerEventHandler>()!.Transform;
        var forward = player.Forward with { Y = 0f };
        // Without its height the direction is shorter than 1, so it is normalised to keep the 6
        // steps true. The player must not look straight up or down, which would leave no length to
        // normalise.
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        // Turns a station's +z back towards the player: for forward (0, 0, 1) the angle is half a
        // turn.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-forward.X, -forward.Z));
        (Template Template, float Side, string Input)[] stations =
        [
            (content.Templates[StationTemplates.Campfire], -2.2f, "Raw Meat"),
            (content.Templates[StationTemplates.Furnace], 0f, "Iron Ore"),
            (content.Templates[StationTemplates.Campfire], 2.2f, "Raw Meat"),
        ];
        var database = content.Items;
        foreach (var (template, side, input) in stations)
        {
            var at = player.Position + forward * 6f + right * side;
            var go = Objects.Instantiate(template, at with { Y = GroundHeight(at) }, facing);
            // The station already stands at this point; without a catalogue or either item it just
            // stays unfilled.
            if (database is null || !database.FindItemByName("Charcoal", out var fuel) || !database.FindItemByName(input, out var burnable)) continue;
            go.GetComponent<SmeltingStation>()!.SetItems(fuel.Id, fuel.StackSize, burnable.Id, burnable.StackSize);
        }
    }

    /// <summary>
    /// Without an active terrain the point keeps its own height, which is the player's.
    /// </summary>
    static float GroundHeight(Vector3 at) =>
        Engine.Terrain.TerrainComponent.Active is { } terrain ? terrain.SampleWorldHeight(at) : at.Y;
}
