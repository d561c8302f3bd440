/*
 * Plays the world through simulated input and stepped time, then reads the player's vitals. xUnit
 * makes a new instance for each test and theory row, so each starts in its own world, and the
 * constructor waits until the player stands before the test begins. The ranges are the balance
 * itself: a change to damage, hunger or thirst rates may need new numbers here.
 */
using System.Numerics;
using Playtest;

namespace Content.Tests;

/// <summary>The world as a new player plays it: jumps and falls, and how fast the stomach and the bottle empty.</summary>
public sealed class BalanceTests : IDisposable
{
    readonly WorldGame game = Play.World();

    public BalanceTests() => game.StepUntil(() => game.Player.IsGrounded.Get(), 2f, "the player to stand on the ground");

    public void Dispose() => game.Dispose();

    [Fact]
    public void Jumping_on_the_spot_and_while_running_never_hurts()
    {
        for (int i = 0; i < 3; i++) game.Press("Jump").Step(1.2f);
        game.Axis("Vertical", 1f).Hold("Sprint").Step(0.5f).Press("Jump").Step(1.2f);
        game.Release("Sprint").Axis("Vertical", 0f);

        Assert.Equal(100f, game.Player.Health.Get());
    }

    [Theory]
    [InlineData(2f, 100f, 100f)]
    [InlineData(4f, 1f, 99f)]
    [InlineData(15f, 0f, 0f)]
    public void A_fall_hurts_from_about_four_units_and_kills_from_about_fifteen(float height, float minHealth, float maxHealth)
    {
        // Lifts the player straight up from standing, so the height is the length of the drop. The
        // 2.5 seconds must cover the whole fall, which the grounded check confirms.
        game.Player.Transform.Position += Vector3.UnitY * height;
        game.Step(2.5f);

        Assert.True(game.Player.IsGrounded.Get());
        Assert.InRange(game.Player.Health.Get(), minHealth, maxHealth);
    }

    [Fact]
    public void Ten_minutes_of_play_leave_the_stomach_between_sixty_and_seventy_five_and_the_bottle_lower()
    {
        game.Step(600f);

        Assert.InRange(game.Player.Hunger.Get(), 60f, 75f);
        // The upper bound is the hunger just measured, so thirst may end level with it but not
        // above.
        Assert.InRange(game.Player.Thirst.Get(), 40f, game.Player.Hunger.Get());
        Assert.Equal(100f, game.Player.Health.Get());
    }

    [Fact]
    public void An_empty_stomach_hurts_every_few_seconds_and_health_does_not_come_back_meanwhile()
    {
        game.Player.Hunger.Set(0f);
        game.Step(30f);

        // From full health this is a loss of 4 to 20 points in 30 seconds: the upper bound fails
        // if healing makes up for the damage, the lower if hunger kills too fast.
        Assert.InRange(game.Player.Health.Get(), 80f, 96f);
    }
}
