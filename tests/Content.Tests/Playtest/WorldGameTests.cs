/*
 * Checks that the play harness reports trouble and that its helpers act on the real game. Each
 * test builds its own world with Play.World, drives it through the WorldGame it gets back, and
 * disposes of it at the end. Two small behaviours are planted in the running world to fail on cue,
 * one through the log and one by throwing. The remaining tests look, press, give and walk, then
 * read the outcome from the inventory or the scene.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Scene;
using Fernhollow;
using Playtest;

namespace Content.Tests.Playtest;

public sealed class WorldGameTests
{
    /// <summary>
    /// Switches itself off after its first Update, so a single step sees the error and a second
    /// step can show that the failure does not come back.
    /// </summary>
    sealed class ComplainsOnce : Behaviour
    {
        protected override void Update()
        {
            if (Enabled) Log.Error("something broke");
            Enabled = false;
        }
    }

    sealed class Throws : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("thrown in play");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_error_logged_during_play_fails_the_step_that_saw_it_even_with_the_log_switched_off(bool logOn)
    {
        using var game = Play.World();
        game.Runtime.Log.Enabled = logOn;
        Objects.Build(() => new GameObject("Faulty").AddComponent<ComplainsOnce>());

        var failure = Assert.Throws<PlayException>(() => game.Step(0.1f));
        Assert.Contains("something broke", failure.Message);
        // The faulty component is disabled by now, so this step must pass: an error already
        // reported is not raised again.
        game.Step(0.1f);
    }

    [Fact]
    public void A_component_that_throws_stops_the_step()
    {
        var game = Play.World();
        Objects.Build(() => new GameObject("Faulty").AddComponent<Throws>());

        // A throw comes out of the step as its own type, not wrapped in a PlayException as a
        // logged error is.
        var failure = Assert.Throws<InvalidOperationException>(() => game.Frames(1));
        Assert.Equal("thrown in play", failure.Message);
        game.Dispose();
    }

    [Fact]
    public void Looking_at_the_wood_by_the_start_and_pressing_interact_picks_it_up()
    {
        using var game = Play.World();
        var wood = game.Pickup("Wood");

        game.LookAt(wood);
        Assert.Same(wood.GameObject, game.InSight);
        game.Press("Interact");

        Assert.Equal(2, game.Inventory.Count("Wood", InventoryController.InventoryName));
        Assert.True(wood.IsDestroyed);
    }

    [Fact]
    public void Giving_more_than_fits_is_refused_loudly()
    {
        using var game = Play.World();
        game.Give("Stone", 3);
        Assert.Equal(3, game.Inventory.Count("Stone"));

        Assert.Throws<PlayException>(() => game.Give("Stone", 100_000));
        Assert.Throws<PlayException>(() => game.Give("No Such Thing"));
    }

    [Fact]
    public void Walking_into_the_wood_by_the_start_wakes_it_from_its_rest_and_pushes_it()
    {
        using var game = Play.World();
        game.Step(0.1f);
        var wood = game.Pickup("Wood");
        var body = wood.GetComponent<Rigidbody>()!;
        var laid = wood.Transform.Position;
        // The wood has to be asleep beforehand, or its moving later would not show that the player
        // woke it.
        Assert.True(body.IsSleeping);

        // Straight through where it lies, to a point beyond it.
        var start = game.Player.Transform.Position;
        // The direction is flattened to the ground before the target is set 1.5 beyond the wood.
        // From a start at (0, 0, 0) and wood at (3, 0, 4) the direction is (0.6, 0, 0.8) and the
        // target (3.9, 0, 5.2). Stopping within 0.3 of that still takes the player past the wood.
        var through = laid + Vector3.Normalize(new Vector3(laid.X - start.X, 0f, laid.Z - start.Z)) * 1.5f;
        game.WalkTo(through, within: 0.3f, maxSeconds: 4f);

        Assert.True(Vector3.Distance(laid, wood.Transform.Position) > 0.1f, $"the wood stayed at {wood.Transform.Position}");
    }
}
