using System.Numerics;
using Content.Scenes;
using Engine.Scene;
using Fernhollow;

namespace Content.Tests;

/// <summary>The world as a new player plays it: jumps and falls, and how fast the stomach empties.</summary>
public sealed class BalanceTests : IDisposable
{
    const float Frame = 1f / 50f;
    readonly Runtime runtime = new();
    readonly PlayerEventHandler player;

    public BalanceTests()
    {
        GameScenes.Register(runtime);
        runtime.Scenes.LoadNow(GameScenes.World);
        runtime.RunSeconds(1f, Frame);
        player = GameController.LocalPlayer!;
        Assert.True(player.IsGrounded.Get());
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Jumping_on_the_spot_and_while_running_never_hurts()
    {
        for (int i = 0; i < 3; i++)
        {
            Assert.True(player.Jump.TryStart());
            runtime.RunSeconds(1.2f, Frame);
        }
        player.Stamina.Set(100f);
        player.MovementInput.Set(new Vector2(0f, 1f));
        Assert.True(player.Run.TryStart());
        runtime.RunSeconds(0.5f, Frame);
        Assert.True(player.Jump.TryStart());
        runtime.RunSeconds(1.2f, Frame);

        Assert.Equal(100f, player.Health.Get());
    }

    [Theory]
    [InlineData(2f, 100f, 100f)]
    [InlineData(4f, 1f, 99f)]
    [InlineData(15f, 0f, 0f)]
    public void A_fall_hurts_from_about_four_units_and_kills_from_about_fifteen(float height, float minHealth, float maxHealth)
    {
        player.Transform.Position += Vector3.UnitY * height;
        runtime.RunSeconds(2.5f, Frame);

        Assert.True(player.IsGrounded.Get());
        Assert.InRange(player.Health.Get(), minHealth, maxHealth);
    }

    [Fact]
    public void Ten_minutes_of_play_leave_the_stomach_between_sixty_and_seventy_five_and_the_bottle_lower()
    {
        runtime.RunSeconds(600f, 0.1f);

        Assert.InRange(player.Hunger.Get(), 60f, 75f);
        Assert.InRange(player.Thirst.Get(), 40f, player.Hunger.Get());
        Assert.Equal(100f, player.Health.Get());
    }

    [Fact]
    public void An_empty_stomach_hurts_every_few_seconds_and_health_does_not_come_back_meanwhile()
    {
        player.Hunger.Set(0f);
        runtime.RunSeconds(30f, Frame);

        Assert.InRange(player.Health.Get(), 80f, 96f);
    }
}
