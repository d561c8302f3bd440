/*
 * Drives PlayerInputHandler with simulated input and checks what it writes to the player's event
 * hub. Axes and keys go through a HeldInput source that is read as frames are stepped, while
 * buttons such as run, attack and aim are passed by calling the handler's action methods directly.
 * Tests install their own tryers on the hub to grant or record requests, then step the world so
 * that the handler can act on the held state.
 */
using System.Numerics;
using Engine.Input;
using Engine.Prefs;
using Engine.Scene;
using Fernhollow;
using Fernhollow.InputSystem;
using Game.Tests.items;
using Game.Tests.Support;

namespace Game.Tests.player;

public sealed class PlayerInputHandlerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this source is ready when the setup
    /// callback registers it.
    /// </summary>
    readonly HeldInput input = new();
    readonly InventoryScene scene;
    readonly PlayerInputHandler handler;
    PlayerEventHandler Player => scene.Player;

    public PlayerInputHandlerTests()
    {
        PlayerInputHandler? built = null;
        // The input system and the registry exist before the player is created, as in the world scene.
        var runtimeSetup = (GameObject player) =>
        {
            Fernhollow.InputSystem.GameBindings.Install(Runtime.Current).AddSource(input);
            var registry = new GameObject("Input Manager").AddComponent<InputManager>();
            registry.AddAxis(new InputData.Axis("Rotate Object", ET.StandaloneAxisType.Builtin, "Rotate Object"));
            registry.AddAxis(new InputData.Axis("Mouse ScrollWheel", ET.StandaloneAxisType.Builtin, "Mouse ScrollWheel"));
            // Stored before the handler is added, so the handler finds it however early it reads
            // its settings. The look test depends on this value: 3 on the mouse axis times 2 gives
            // 6.
            Prefs.SetFloat("sensitivity", 2f);
            built = player.AddComponent<PlayerInputHandler>();
        };
        scene = new InventoryScene(playerSetup: runtimeSetup);
        handler = built!;
        scene.World.Step();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Movement_and_look_follow_the_axes_with_the_sensitivity()
    {
        input.Axes["Horizontal"] = 0.5f;
        input.Axes["Vertical"] = 1f;
        input.Axes["Mouse X"] = 3f;
        scene.World.StepSeconds(1f);

        // Movement is compared with a tolerance after a full second of frames, whereas look must
        // match exactly.
        Assert.Equal(0.5f, Player.MovementInput.Get().X, 0.01f);
        Assert.Equal(1f, Player.MovementInput.Get().Y, 0.01f);
        Assert.Equal(new Vector2(6f, 0f), Player.LookInput.Get());
    }

    [Fact]
    public void With_the_inventory_open_movement_and_look_are_zero_but_scroll_and_rotation_go_on()
    {
        var rotations = new List<float>();
        // Records the sign of every rotation request and accepts it, so the test can see both that
        // requests arrive and which way they turn.
        Player.RotateObject.SetTryer(sign =>
        {
            rotations.Add(sign);
            return true;
        });
        Assert.True(scene.Inventory.SetState.Try(ET.InventoryState.Normal));
        input.Axes["Vertical"] = 1f;
        input.Axes["Mouse X"] = 3f;
        input.Axes["Mouse ScrollWheel"] = 1f;
        input.Keys.Add(KeyCode.X);
        scene.World.StepSeconds(0.5f);

        Assert.Equal(Vector2.Zero, Player.MovementInput.Get());
        Assert.Equal(Vector2.Zero, Player.LookInput.Get());
        Assert.NotEqual(0f, Player.ScrollValue.Get());
        Assert.NotEmpty(rotations);
        Assert.All(rotations, r => Assert.True(r > 0f));
    }

    [Fact]
    public void Holding_run_with_the_stick_pulled_back_still_moves_forward_at_full_speed()
    {
        // Grants every start, so whether the run begins depends on the handler alone.
        Player.Run.AddStartTryer(() => true);
        input.Axes["Vertical"] = -1f;
        handler.RunAction(true);
        scene.World.StepSeconds(0.5f);

        // The stick is at -1, yet the result must be exactly 1: running replaces the vertical
        // input instead of scaling it.
        Assert.Equal(1f, Player.MovementInput.Get().Y);
        Assert.True(Player.Run.Active);

        handler.RunAction(false);
        scene.World.Step();
        Assert.False(Player.Run.Active);
    }

    [Fact]
    public void Attack_with_a_preview_shown_places_and_does_not_hold_the_attack_when_selection_starts()
    {
        int placed = 0, continuous = 0;
        Player.PlaceObject.SetTryer(() =>
        {
            placed++;
            return true;
        });
        Player.AttackContinuously.SetTryer(() =>
        {
            continuous++;
            return true;
        });
        Player.SelectBuildable.AddStartTryer(() => true);
        Player.CanShowObjectPreview.Set(true);

        handler.AttackAction(true);
        // Attack stays held for three frames, so a handler that repeated the action would place
        // more than once or fall through to a continuous attack after the preview is hidden.
        scene.World.Step(3);

        Assert.Equal(1, placed);
        Assert.False(Player.CanShowObjectPreview.Get(), "a successful placement hides the preview");
        Assert.Equal(0, continuous);
    }

    [Fact]
    public void Aim_starts_only_while_attack_is_held_and_stops_when_both_are_released()
    {
        Player.Aim.AddStartTryer(() => true);
        // Walks through the combinations in order: aim alone does not start aiming, aim with
        // attack does, aim alone afterwards keeps it going, and neither ends it. The result for
        // aim alone thus depends on the state before it.
        handler.AimAction(true);
        scene.World.Step();
        Assert.False(Player.Aim.Active);

        handler.AttackAction(true);
        scene.World.Step();
        Assert.True(Player.Aim.Active);

        handler.AttackAction(false);
        scene.World.Step();
        Assert.True(Player.Aim.Active, "aim held alone keeps its state");

        handler.AimAction(false);
        scene.World.Step();
        Assert.False(Player.Aim.Active);
    }

    [Fact]
    public void The_inventory_action_opens_and_closes_the_inventory()
    {
        handler.InventoryAction();
        Assert.False(scene.Inventory.IsClosed);
        handler.InventoryAction();
        Assert.True(scene.Inventory.IsClosed);
        // The text is matched exactly, and the check passes whichever of the two calls logged it.
        Assert.Contains(scene.World.LogEntries, e => e.Text == "背包原生");
    }
}
