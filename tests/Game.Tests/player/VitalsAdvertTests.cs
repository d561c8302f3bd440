/*
 * Checks the rewarded offer that restores the player: after 300 seconds of scaled play time the
 * bridge's onReward is filled, and the reward message sent to the bridge then raises the vitals.
 * The constructor builds the bridge and its dialog, then a player whose own regeneration and
 * depletion are turned off, so that the reward is what moves the vitals. The tests step the world
 * and send the reward message by hand.
 */
using Engine.Logging;
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.player;

public sealed class VitalsAdvertTests : IDisposable
{
    readonly TestWorld world = new();
    readonly AdEmpty bridge;
    readonly PlayerEventHandler player;

    public VitalsAdvertTests()
    {
        bridge = Objects.Build(() =>
        {
            var root = new GameObject(AdEmpty.HostObjectName);
            var dialog = Child(Child(Child(root, "CustomCanvas"), "Panel"), "RewardDialog");
            dialog.SetActive(false);
            Child(dialog, "Text_Dialog");
            // The component is added last, when the dialog tree below its object is already
            // complete.
            return root.AddComponent<AdEmpty>();
        });
        player = world.BuildPlayer(go =>
        {
            var vitals = go.AddComponent<PlayerVitals>();
            vitals.m_HealthRegeneration.m_Enabled = false;
            vitals.m_StaminaRegeneration.m_Enabled = false;
            vitals.m_ThirstDepletion.m_DepletionRate = 0f;
            vitals.m_HungerDepletion.m_DepletionRate = 0f;
        });
        world.Step();
        // The bridge silences the log when it starts; these tests read it.
        world.Runtime.Log.Enabled = true;
    }

    public void Dispose() => world.Dispose();

    static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    [Fact]
    public void The_offer_comes_every_five_minutes_of_play_and_the_reward_restores_health_hunger_and_thirst_but_not_stamina()
    {
        player.Health.Set(30f);
        player.Hunger.Set(10f);
        player.Thirst.Set(5f);
        player.Stamina.Set(20f);

        // 299 seconds fall short of the 300 second mark and 1.1 more pass it, so the offer must
        // appear between the two checks.
        world.StepSeconds(299f);
        Assert.Null(bridge.onReward);

        world.StepSeconds(1.1f);
        Assert.NotNull(bridge.onReward);
        Assert.Equal(1, world.CountLog(LogLevel.Info, "恢复状态"));

        bridge.ReceiveRewardFromAndroid("Reward");
        Assert.Equal((100f, 100f, 100f, 20f), (player.Health.Get(), player.Hunger.Get(), player.Thirst.Get(), player.Stamina.Get()));

        world.StepSeconds(300f);
        Assert.Equal(2, world.CountLog(LogLevel.Info, "恢复状态"));
    }

    /// <summary>
    /// Health rises by 80 and not by 100, because a defense of 20 takes off 20 percent: 10 + 80 =
    /// 90.
    /// </summary>
    [Fact]
    public void The_rewarded_heal_is_scaled_by_defense()
    {
        player.Defense.Set(20);
        player.Health.Set(10f);
        world.StepSeconds(300.1f);

        bridge.ReceiveRewardFromAndroid("Reward");

        Assert.Equal(90f, player.Health.Get(), 3);
    }

    /// <summary>
    /// Counted together, 400 paused and 100 running seconds would pass 300; only the 100 running
    /// ones count.
    /// </summary>
    [Fact]
    public void Paused_play_does_not_bring_the_offer_nearer()
    {
        world.Runtime.Clock.TimeScale = 0f;
        world.StepSeconds(400f);
        world.Runtime.Clock.TimeScale = 1f;
        world.StepSeconds(100f);

        Assert.Null(bridge.onReward);
    }
}
