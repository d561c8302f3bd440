using System.Numerics;
using Engine.Prefs;
using Engine.Scene;
using Fernhollow;
using Game.Tests.items;

namespace Game.Tests.player;

/// <summary>The player's night: sleep in a bag at 22:00, wake at 08:00, die of thirst, wake up at the bag.</summary>
public sealed class NightInTheWoodsTests : IDisposable
{
    static readonly Vector3 Camp = new(10f, 2f, -4f);
    readonly InventoryScene scene;
    readonly PlayerVitals vitals;
    readonly TimeOfDay clock;
    readonly SleepingBag bag;

    public NightInTheWoodsTests()
    {
        PlayerVitals? v = null;
        scene = new InventoryScene(playerSetup: go =>
        {
            v = go.AddComponent<PlayerVitals>();
            go.AddComponent<PlayerSleepHandler>();
            go.AddComponent<PlayerDeathHandler>().m_BehavioursToDisable = [v];
        });
        vitals = v!;
        Prefs.SetFloat(TimeOfDay.TimeKey, 22f / 24f);
        clock = TimeOfDayTests.BuildClock();
        bag = Objects.Build(() =>
        {
            var go = new GameObject("Sleeping Bag");
            go.Transform.Position = new Vector3(14f, 2f, -1f);
            var b = go.AddComponent<SleepingBag>();
            b.m_SpawnPosOffset = new Vector3(0f, 0.1f, 1.2f);
            return b;
        });
        scene.World.Step();
    }

    public void Dispose() => scene.Dispose();

    PlayerEventHandler Player => scene.Player;

    [Fact]
    public void After_a_night_in_the_bag_the_player_dies_of_thirst_and_wakes_up_beside_it()
    {
        bag.OnInteract(Player);
        Assert.True(Player.Sleep.Active);
        while (Player.Sleep.Active) scene.World.Step();
        Assert.Equal(8, clock.CurrentHour);
        Assert.Equal(Camp, Player.Transform.Position);
        Assert.Equal(bag.SpawnPosOffset, Player.LastSleepPosition.Get());

        vitals.m_ThirstDepletion.m_DepletionRate = 50f;
        vitals.m_ThirstDepletion.m_Damage = 60f;
        int deaths = 0;
        var atRespawn = new List<(Vector3 Position, float Health, float Thirst, bool VitalsOn)>();
        Player.Death.AddListener(() => deaths++);
        Player.Respawn.AddListener(() => atRespawn.Add((Player.Transform.Position, Player.Health.Get(), Player.Thirst.Get(), vitals.Enabled)));
        scene.World.StepSeconds(10f);
        Assert.Equal(1, deaths);
        Assert.Equal(0f, Player.Health.Get());

        scene.World.StepSeconds(13f);

        var back = Assert.Single(atRespawn);
        Assert.Equal(bag.SpawnPosOffset, back.Position);
        Assert.Equal(100f, back.Health);
        Assert.Equal(100f, back.Thirst);
        Assert.True(back.VitalsOn);
    }
}
