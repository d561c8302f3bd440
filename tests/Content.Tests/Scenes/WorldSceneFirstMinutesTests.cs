/*
 * Plays through a new player's first encounters: looking around, picking things up, dying, bumping
 * into a tree and wading into the lake. Every test gets a fresh world from the field initializer
 * and acts through the WorldGame helpers or the player's event handler. Tests of saved state
 * remember a pickup's position, restart, and look for a pickup within 0.01 units of that place,
 * since the objects from before the restart cannot be compared with the new ones. The movement
 * tests sample the player after every frame, because the end position alone would miss what
 * happened on the way.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Terrain;
using Engine.UI;
using Fernhollow;
using Playtest;

namespace Content.Tests.Scenes;

/// <summary>What a new player meets in the world in the first minutes.</summary>
public sealed class WorldSceneFirstMinutesTests : IDisposable
{
    /// <summary>
    /// Not readonly: some tests put a restarted or differently set up world here, and Dispose then
    /// closes whichever one is current.
    /// </summary>
    WorldGame game = Play.World();

    public void Dispose() => game.Dispose();

    PlayerEventHandler Player => game.Player;

    /// <summary>
    /// Takes the first text whose object has this name and throws if there is none, so a missing
    /// element fails the test at the lookup.
    /// </summary>
    static Text TextOf(string name) =>
        Objects.FindAll<Text>().First(t => t.GameObject.Name == name);

    [Fact]
    public void Started_straight_into_the_world_on_a_new_data_folder_the_mouse_turns_the_view()
    {
        // The world from the field initializer still has its sensitivity preference, so it is
        // closed before one without the key is started.
        game.Dispose();
        // As a first start with --scene 1: the menu never wrote a sensitivity.
        game = Play.World(setup: prefs => prefs.DeleteKey("sensitivity"));
        var lamp = game.Find<Lamp>().Transform.Position + Vector3.UnitY * 1.2f;
        var before = game.Camera.Forward;

        game.LookAt(lamp);

        var to = Vector3.Normalize(lamp - game.Camera.Position);
        // The dot product of two unit vectors is the cosine of the angle between them: above 0.999
        // is within about 2.6 degrees, and below 0.99 is more than about 8 degrees off. The second
        // check shows that the view really had to turn.
        Assert.True(Vector3.Dot(game.Camera.Forward, to) > 0.999f, "the view turned to the lamp");
        Assert.True(Vector3.Dot(before, to) < 0.99f, "the lamp was off to the side at first");
    }

    [Fact]
    public void Looking_at_an_item_the_prompt_names_the_key_that_picks_it_up()
    {
        var wood = game.Pickup("Wood");
        game.WalkTo(wood, within: 1f).LookAt(wood);

        int count = wood.ItemToAdd!.CurrentInStack;
        // The amount is named only for a real stack: 3 pieces read "[E] Wood x 3", a single piece
        // just "[E] Wood".
        Assert.Equal("[E] Wood" + (count >= 2 ? " x " + count : ""), TextOf("Prompt Text").Value);
    }

    [Fact]
    public void Dying_says_so_on_the_fade_and_where_the_player_will_wake()
    {
        // A loss of 1000 health is meant to kill at one blow; the four seconds that follow let the
        // fade and its message come up.
        Player.ChangeHealth.Try(new HealthEventData(-1000f, null, Vector3.Zero, Vector3.Zero, 0f));
        game.Step(4f);

        var message = TextOf("Death Message");
        Assert.True(message.Enabled);
        Assert.Contains(Strings.YouDied, message.Value);
        Assert.Contains(Strings.WakeAtCamp, message.Value);
        Assert.True(message.Color.A > 0.9f);
    }

    [Fact]
    public void A_pickup_taken_stays_taken_after_a_restart()
    {
        var wood = game.Pickup("Wood");
        // Read before the pickup is taken, as the object is destroyed by the time the place is
        // needed.
        var place = wood.Transform.Position;
        int lying = Objects.FindAll<ItemPickup>().Count;
        game.WalkTo(wood, within: 1f).LookAt(wood).Press("Interact");
        Assert.True(wood.IsDestroyed, "the wood was picked up");

        game = game.Restart();
        game.Frames(2);

        var left = Objects.FindAll<ItemPickup>();
        Assert.Equal(lying - 1, left.Count);
        Assert.DoesNotContain(left, p => Vector3.Distance(p.Transform.Position, place) < 0.01f);
        Assert.True(game.Inventory.Count("Wood") > 0, "the wood is in the saved inventory");
    }

    [Fact]
    public void A_pickup_partly_taken_holds_only_what_was_left_after_a_restart()
    {
        var wood = game.Pickup("Wood");
        int amount = wood.ItemToAdd!.CurrentInStack;
        // A single piece would be taken whole and leave nothing to save, so the test needs at
        // least two.
        Assert.True(amount >= 2, "the wood lies as a stack");
        // Bag and hotbar are both filled, otherwise the rest of the stack would find room in the
        // hotbar.
        game.Fill("Wood");
        game.Fill("Wood", Fernhollow.InventoryController.HotbarName);
        // Room for exactly one more.
        game.Holders(Fernhollow.InventoryController.InventoryName)[0].RemoveFromStack(1);
        var place = wood.Transform.Position;
        game.WalkTo(wood, within: 1f).LookAt(wood).Press("Interact");
        Assert.Equal(amount - 1, wood.ItemToAdd!.CurrentInStack);

        game = game.Restart();
        game.Frames(2);

        var again = Objects.FindAll<ItemPickup>().Single(p => Vector3.Distance(p.Transform.Position, place) < 0.01f);
        Assert.Equal(amount - 1, again.ItemToAdd!.CurrentInStack);
    }

    [Fact]
    public void Walking_into_a_tree_the_trunk_stops_the_player()
    {
        var terrain = game.Find<TerrainComponent>();
        var size = terrain.Data!.Size;
        var start = Player.Transform.Position;
        // Tree positions are fractions of the terrain's size: X 0.25 on a terrain 200 wide lies 50
        // units from its origin. The nearest tree is chosen by ground distance, with height left
        // out.
        var trunk = terrain.Data.TreeInstances
            .Select(t => new Vector3(t.Position.X * size.X, 0f, t.Position.Z * size.Z) + terrain.Transform.Position)
            .OrderBy(p => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(start.X, start.Z)))
            .First();
        trunk.Y = terrain.SampleWorldHeight(trunk);
        // Stand three units in front of the trunk, as the player faces, and walk on.
        var forward = Player.Transform.Forward;
        var away = -Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        // Placed against the facing direction, so holding forward leads straight at the trunk; the
        // small lift keeps the feet out of the ground until the player settles.
        Player.Transform.Position = trunk + away * 3f + Vector3.UnitY * 0.3f;
        game.Step(0.3f).Axis("Vertical", 1f);
        float closest = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            game.Frames(1);
            var at = Player.Transform.Position;
            closest = MathF.Min(closest, Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(trunk.X, trunk.Z)));
        }
        game.Axis("Vertical", 0f);

        // Guards the check below, which a player who never moved would pass from three units away.
        Assert.True(Vector3.Distance(Player.Transform.Position, trunk + away * 3f) > 1.5f, "the player walked");
        // The body (radius 0.35) may slide round the trunk but never into it.
        Assert.True(closest > 0.45f, $"the player came within {closest} of the trunk's axis");
    }

    [Fact]
    public void Walking_into_the_lake_slows_the_player_stops_them_where_it_gets_deep_and_crouching_there_looks_under_water()
    {
        var lake = game.Find<WaterBody>();
        var centre = lake.Transform.Position;
        var forward = Player.Transform.Forward;
        forward = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        // The shore behind the lake as the player faces: from there the walk leads into deep water.
        var shore = centre;
        while (lake.DepthAt(shore) > 0f) shore -= forward * 0.5f;
        // Starts two units back from the first dry point, at ground height there plus a little, so
        // the walk begins on land.
        Player.Transform.Position = new Vector3(shore.X, game.Find<TerrainComponent>().SampleWorldHeight(shore) + 0.2f, shore.Z) - forward * 2f;
        // Unless the middle is deeper than the player may wade, the walk could end without the
        // depth limit ever being met.
        Assert.True(lake.DepthAt(centre) > 2f, "the lake is deep in the middle");
        game.Step(0.2f).Axis("Vertical", 1f);

        // The slowest factor starts at 1, full speed, and can only fall; the deepest point starts
        // at 0 and can only grow.
        float deepest = 0f, slowest = 1f;
        for (int i = 0; i < 900; i++)
        {
            game.Frames(1);
            deepest = MathF.Max(deepest, lake.DepthAt(Player.Transform.Position));
            slowest = MathF.Min(slowest, Player.MovementSpeedFactor.Get());
        }
        game.Axis("Vertical", 0f);

        // The upper bound holds for the whole walk, with 0.05 of slack for the last step; the
        // lower bound of 1 shows that the player did wade in.
        Assert.InRange(deepest, 1f, Balance.MaxWadingDepth + 0.05f);
        Assert.InRange(lake.DepthAt(Player.Transform.Position), 1f, Balance.MaxWadingDepth + 0.05f);
        Assert.True(slowest < 0.6f, $"wading slows the walk (slowest factor {slowest})");

        var view = game.Find<UnderwaterView>();
        // Standing at the same spot the eye is above the surface, so the crouch alone must bring
        // it under.
        Assert.False(view.IsUnder);
        game.Press("Crouch").Step(1f);
        Assert.True(view.IsUnder, "a crouching eye in chest-deep water is under the surface");
        Assert.True(Objects.FindAll<Image>().First(i => i.GameObject.Name == "Underwater Tint").Enabled);
        Assert.Equal(Balance.UnderwaterFogDensity, Engine.Rendering.RenderSettings.Current.FogDensity);
    }
}
