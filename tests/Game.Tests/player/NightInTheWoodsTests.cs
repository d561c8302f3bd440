/*
 * Plays one long scenario in the full game world, where each stage depends on the one before. The
 * player walks to the sleeping bag, sleeps until morning, then dies of a sped-up thirst and
 * respawns at the place the bag recorded. Play.World supplies the running game and the steps that
 * walk, look, press and wait.
 */
using Fernhollow;
using Playtest;

namespace Game.Tests.player;

/// <summary>The player's night in the real world: sleep in the bag at 22:00, wake at 08:00, die of thirst, wake up at the bag.</summary>
public sealed class NightInTheWoodsTests : IDisposable
{
    /// <summary>
    /// The hour is written as a fraction of the day while the game is being set up, so the world
    /// opens at 22:00.
    /// </summary>
    readonly WorldGame game = Play.World(setup: prefs => prefs.SetFloat(TimeOfDay.TimeKey, 22f / 24f));

    public void Dispose() => game.Dispose();

    [Fact]
    public void After_a_night_in_the_bag_the_player_dies_of_thirst_and_wakes_up_beside_it()
    {
        var player = game.Player;
        var bag = game.Find<SleepingBag>();
        var clock = game.Find<TimeOfDay>();

        game.WalkTo(bag).LookAt(bag);
        // Noted after the walk, because waking must leave the player here; only a respawn moves it
        // to the bag's spawn position.
        var stoodAt = player.Transform.Position;
        game.Press("Interact");
        Assert.True(player.Sleep.Active);
        game.StepUntil(() => !player.Sleep.Active, 60f, "the player to wake up");
        Assert.Equal(8, clock.CurrentHour);
        Assert.Equal(bag.SpawnPosOffset, player.LastSleepPosition.Get());
        Assert.InRange(System.Numerics.Vector3.Distance(stoodAt, player.Transform.Position), 0f, 0.05f);

        var vitals = player.GetComponent<PlayerVitals>()!;
        // Raised together with the damage below so that thirst runs out and kills within the ten
        // seconds stepped later.
        vitals.m_ThirstDepletion.m_DepletionRate = 50f;
        vitals.m_ThirstDepletion.m_Damage = 60f;
        int deaths = 0;
        var atRespawn = new List<(System.Numerics.Vector3 Position, float Health, float Thirst, bool VitalsOn)>();
        player.Death.AddListener(() => deaths++);
        // Captures the values at the moment of respawn. Read after the stepping, thirst would
        // already have been draining again.
        player.Respawn.AddListener(() => atRespawn.Add((player.Transform.Position, player.Health.Get(), player.Thirst.Get(), vitals.Enabled)));
        game.Step(10f);
        Assert.Equal(1, deaths);
        Assert.Equal(0f, player.Health.Get());

        game.Step(13f);

        var back = Assert.Single(atRespawn);
        Assert.Equal(bag.SpawnPosOffset, back.Position);
        Assert.Equal(100f, back.Health);
        Assert.Equal(100f, back.Thirst);
        Assert.True(back.VitalsOn);
    }
}
