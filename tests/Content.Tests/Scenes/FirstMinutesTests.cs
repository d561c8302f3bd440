using System.Numerics;
using Content.Scenes;
using Content.Tests.Support;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;
using Content;

namespace Content.Tests.Scenes;

/// <summary>What a new player meets in the world in the first minutes, played with keyboard and mouse.</summary>
public sealed class FirstMinutesTests : IDisposable
{
    Desk desk = null!;

    public void Dispose() => desk.Dispose();

    PlayerEventHandler Player => GameController.LocalPlayer!;

    float Yaw => Player.Transform.LocalEulerAngles.Y;

    void StartInTheWorld()
    {
        desk = new Desk(GameScenes.World, termsAccepted: true);
        desk.Step(5);
    }

    [Fact]
    public void Started_straight_into_the_world_on_a_new_data_folder_the_mouse_turns_the_view()
    {
        StartInTheWorld();
        float before = Yaw;
        for (int i = 0; i < 10; i++) desk.MoveMouse(30f, 0f);

        Assert.True(MathF.Abs(Yaw - before) > 5f, $"yaw moved from {before} to {Yaw}");
    }

    [Fact]
    public void Each_notch_of_the_wheel_moves_the_hotbar_one_slot_the_same_way()
    {
        StartInTheWorld();
        var hotbar = Objects.FindFirst<Hotbar>()!;
        hotbar.TrySelectSlot(2);
        var seen = new List<int>();
        foreach (float notch in new[] { 1f, 1f, -1f, -1f, -1f })
        {
            desk.Scroll(notch);
            desk.Step();
            seen.Add(hotbar.GetSelectedItemIndex());
        }

        Assert.Equal([3, 4, 3, 2, 1], seen);
    }

    [Fact]
    public void Looking_at_an_item_the_prompt_names_the_key_that_picks_it_up()
    {
        StartInTheWorld();
        var camera = Player.Transform.Find("View Root/World Camera")!;
        var pickup = Objects.FindAll<ItemPickup>().First(p => p.ItemToAdd?.Name == "Wood");
        pickup.Transform.Position = camera.Position + camera.Forward * 1.2f;
        desk.Step(3);

        var prompt = desk.Find("Prompt Text")!.GetComponent<Text>()!;
        string amount = pickup.ItemToAdd!.CurrentInStack >= 2 ? " x " + pickup.ItemToAdd.CurrentInStack : "";
        Assert.Equal("[E] Wood" + amount, prompt.Value);
    }

    [Fact]
    public void The_advert_offer_frees_the_cursor_and_stops_the_view_until_it_is_answered()
    {
        desk = new Desk(GameScenes.StartMenu, termsAccepted: true);
        desk.Click("Play Button");
        desk.Step(5);
        Assert.Equal(GameScenes.World, desk.Scene);
        Assert.True(desk.Input.CursorLocked);

        desk.Runtime.RunSeconds(301f, 0.1f);
        Assert.NotNull(desk.Find("RewardDialog"));
        Assert.False(desk.Input.CursorLocked, "the offer needs the pointer");
        float before = Yaw;
        for (int i = 0; i < 10; i++) desk.MoveMouse(40f, 0f);
        Assert.Equal(before, Yaw);

        desk.Click("Button_No");
        desk.Step(2);
        Assert.Null(desk.Find("RewardDialog"));
        Assert.True(desk.Input.CursorLocked, "play takes the cursor back");
    }

    [Fact]
    public void Dying_says_so_on_the_fade_and_where_the_player_will_wake()
    {
        StartInTheWorld();
        Player.ChangeHealth.Try(new HealthEventData(-1000f, null, Vector3.Zero, Vector3.Zero, 0f));
        desk.Seconds(4f);

        var message = desk.Find("Death Message")!.GetComponent<Text>()!;
        Assert.True(message.Enabled);
        Assert.Contains(Strings.YouDied, message.Value);
        Assert.Contains(Strings.WakeAtCamp, message.Value);
        Assert.True(message.Color.A > 0.9f);
    }

    [Fact]
    public void A_pickup_taken_stays_taken_when_the_world_is_loaded_again()
    {
        StartInTheWorld();
        var camera = Player.Transform.Find("View Root/World Camera")!;
        var pickup = Objects.FindAll<ItemPickup>().First(p => p.ItemToAdd?.Name == "Wood");
        var place = pickup.Transform.Position;
        int total = Objects.FindAll<ItemPickup>().Count;
        pickup.Transform.Position = camera.Position + camera.Forward * 1.2f;
        desk.Step(2);
        desk.Tap(KeyCode.E);
        Assert.True(pickup.IsDestroyed, "the wood was picked up");

        desk.Runtime.Scenes.LoadNow(GameScenes.World);
        desk.Step(3);

        var left = Objects.FindAll<ItemPickup>();
        Assert.Equal(total - 1, left.Count);
        Assert.DoesNotContain(left, p => Vector3.Distance(p.Transform.Position, place) < 0.01f);
    }

    [Fact]
    public void Walking_into_a_tree_the_trunk_stops_the_player()
    {
        StartInTheWorld();
        var terrain = Objects.FindFirst<Engine.Terrain.TerrainComponent>()!;
        var start = Player.Transform.Position;
        var size = terrain.Data!.Size;
        var trunk = terrain.Data.TreeInstances
            .Select(t => new Vector3(t.Position.X * size.X, 0f, t.Position.Z * size.Z) + terrain.Transform.Position)
            .OrderBy(p => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(start.X, start.Z)) + (p.X > 10f && p.Z > 10f ? 0f : 1e6f))
            .First();
        trunk.Y = terrain.SampleHeight(trunk) + terrain.Transform.Position.Y;
        // Stand three units in front of the trunk, as the player faces, and walk on.
        var forward = Player.Transform.Forward;
        var away = -Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        Player.Transform.Position = trunk + away * 3f + Vector3.UnitY * 0.3f;
        desk.Step(20);
        desk.Hold(KeyCode.W);
        float closest = float.MaxValue;
        for (int i = 0; i < 100; i++)
        {
            desk.Step();
            var at = Player.Transform.Position;
            closest = MathF.Min(closest, Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(trunk.X, trunk.Z)));
        }
        desk.Release(KeyCode.W);

        var end = Player.Transform.Position;
        Assert.True(Vector3.Distance(end, trunk + away * 3f) > 1.5f, "the player walked");
        // The body (radius 0.35) may slide round the trunk but never into it.
        Assert.True(closest > 0.45f, $"the player came within {closest} of the trunk's axis");
    }

    [Fact]
    public void Walking_into_the_lake_slows_the_player_and_stops_them_where_it_gets_deep_and_crouching_there_looks_under_water()
    {
        StartInTheWorld();
        var lake = Objects.FindFirst<WaterBody>()!;
        var centre = lake.Transform.Position;
        var forward = Player.Transform.Forward;
        forward = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        // The shore behind the lake as the player faces: from there the walk leads into deep water.
        var shore = centre;
        while (lake.DepthAt(shore) > 0f) shore -= forward * 0.5f;
        Player.Transform.Position = new Vector3(shore.X, Objects.FindFirst<Engine.Terrain.TerrainComponent>()!.SampleWorldHeight(shore) + 0.2f, shore.Z) - forward * 2f;
        Assert.True(lake.DepthAt(centre) > 2f, "the lake is deep in the middle");
        desk.Step(10);

        desk.Hold(KeyCode.W);
        float deepest = 0f, slowest = 1f;
        for (int i = 0; i < 750; i++)
        {
            desk.Step();
            deepest = MathF.Max(deepest, lake.DepthAt(Player.Transform.Position));
            slowest = MathF.Min(slowest, Player.MovementSpeedFactor.Get());
        }
        desk.Release(KeyCode.W);

        float depth = lake.DepthAt(Player.Transform.Position);
        Assert.InRange(deepest, 1f, 1.35f);
        Assert.InRange(depth, 1f, 1.35f);
        Assert.True(slowest < 0.6f, $"wading slows the walk (slowest factor {slowest})");

        var view = Objects.FindFirst<UnderwaterView>()!;
        Assert.False(view.IsUnder);
        desk.Tap(KeyCode.C);
        desk.Seconds(1f);
        Assert.True(view.IsUnder, "a crouching eye in chest-deep water is under the surface");
        Assert.True(desk.Find("Underwater Tint")!.GetComponent<Image>()!.Enabled);
        Assert.Equal(Balance.UnderwaterFogDensity, Engine.Rendering.RenderSettings.Current.FogDensity);
    }

    [Fact]
    public void With_the_touch_controls_a_mouse_moved_without_a_button_turns_nothing_and_the_controls_leave_the_vitals_the_hotbar_and_the_pause_menu_alone()
    {
        desk = new Desk(GameScenes.World, termsAccepted: true, touch: true);
        desk.Step(5);
        float before = Yaw;
        for (int i = 0; i < 10; i++) desk.MoveMouse(40f, 0f);
        Assert.Equal(before, Yaw);

        var screen = new Vector2(1280f, 720f);
        foreach (var name in new[] { "Vitals", "Hotbar Panel" })
        {
            var element = desk.Find(name)!;
            var panel = element.CanvasRect;
            var topLeft = element.Canvas!.CanvasToScreen(new Vector2(panel.X, panel.YMax));
            var bottomRight = element.Canvas.CanvasToScreen(new Vector2(panel.XMax, panel.Y));
            foreach (var control in desk.Input.OnScreen.Controls.Where(c => c is not TouchPad))
            {
                var centre = control.Center * screen;
                float radius = control.Radius * screen.Y;
                var nearest = Vector2.Clamp(centre, topLeft, bottomRight);
                Assert.True(Vector2.Distance(nearest, centre) > radius, $"{string.Join("/", control.Names)} covers the {name}");
            }
        }

        desk.Tap(KeyCode.Escape);
        Assert.False(desk.Input.OnScreen.Active, "the pause menu is not covered by the touch controls");
        desk.Tap(KeyCode.Escape);
        Assert.True(desk.Input.OnScreen.Active);
    }
}
