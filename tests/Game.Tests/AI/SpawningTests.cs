/*
 * Checks when creatures may appear and disappear: groups, the cannibal spawner and the time-of-day
 * rule. Most tests place a player, build a spawner through Group or Spawner, step simulated
 * seconds and count what lives. The time-of-day test needs only a clock and asks SpawnRules
 * directly. xUnit creates the class anew for each case, so every case has its own world.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Fernhollow;
using Fernhollow.AI;
using Game.Tests.Support;

namespace Game.Tests.AI;

public sealed class SpawningTests : IDisposable
{
    readonly TestWorld world = new();
    readonly Template critter = new("Critter", () =>
    {
        var go = new GameObject("Critter");
        go.AddComponent<AIEventHandler>();
        return go;
    });

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Yaw is in degrees around +y: 0 looks along +z and 180 along -z. From z = -15, a yaw of 0
    /// therefore faces a group at the origin.
    /// </summary>
    PlayerEventHandler Player(Vector3 at, float yaw) => world.BuildPlayer(go =>
        go.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f)));

    /// <summary>
    /// The default interval of 30 s outlasts the runs of 1 and 2 s, so those see a single spawn
    /// although the cap is 3.
    /// </summary>
    AIGroup Group(int maxCount = 3, float interval = 30f) => world.Build("Group", null, go =>
    {
        var group = go.AddComponent<AIGroup>();
        group.m_Templates = [critter];
        group.m_SpawnMode = SpawnMode.AllDay;
        group.m_MaxCount = maxCount;
        group.m_SpawnInterval = interval;
        return group;
    });

    [Theory]
    [InlineData(0f, 0)]     // facing the group: never
    [InlineData(180f, 1)]   // its centre behind the player
    public void A_group_spawns_only_behind_the_players_back(float yaw, int spawned)
    {
        Player(new Vector3(0f, 0f, -15f), yaw);
        var group = Group();

        world.StepSeconds(2f);

        Assert.Equal(spawned, group.AliveAgents.Count);
        Assert.Equal(spawned, group.Transform.ChildCount);
        Assert.All(group.AliveAgents, a => Assert.Contains(a.Transform.Position, group.SpawnPoints));
    }

    [Fact]
    public void A_full_group_postpones_the_next_spawn_until_an_interval_after_the_last_full_check()
    {
        Player(new Vector3(0f, 0f, -15f), 180f);
        var group = Group(maxCount: 1, interval: 5f);
        world.StepSeconds(10f);
        var first = Assert.Single(group.AliveAgents);

        // The group is full until this death at 10 s. It must still be empty at 14.8 s and filled
        // again by 15.2 s, which puts the replacement 5 s after a full check at about 10 s.
        first.Death.Send();
        world.StepSeconds(4.8f);
        Assert.Empty(group.AliveAgents);

        world.StepSeconds(0.4f);
        Assert.Single(group.AliveAgents);
        // Two spawns have happened by now, yet one point remains: the list doesn't grow with each
        // spawn.
        Assert.Single(group.SpawnPoints);
    }

    [Theory]
    [InlineData(20f, false, 1)]    // exactly at the waking distance counts as outside: nothing happens
    [InlineData(30f, false, 1)]    // exactly 10 beyond does not clear yet
    [InlineData(30.5f, true, 0)]
    public void A_group_is_cleared_only_when_the_player_goes_more_than_ten_beyond_its_reach(float distance, bool cleared, int left)
    {
        // Starts near and turned away so that there is a creature to clear.
        var player = Player(new Vector3(0f, 0f, -15f), 180f);
        var group = Group();
        world.StepSeconds(1f);
        Assert.Single(group.AliveAgents);

        player.Transform.Position = new Vector3(0f, 0f, -distance);
        // Longer than the 30 s interval, so a group still awake would have had time for a second
        // spawn. A count that stays at 1 for distances 20 and 30 shows that none came.
        world.StepSeconds(40f);
        world.Step();

        // The list and the objects are checked separately, since emptying AliveAgents alone would
        // leave creatures in the world.
        Assert.Equal(left, group.Transform.ChildCount);
        Assert.Equal(cleared, group.AliveAgents.Count == 0);
    }

    /// <summary>
    /// Called before Spawner() in the tests, so the point exists when the spawner comes to life.
    /// </summary>
    static void SpawnPoint(Vector3 at) => new GameObject("Spawn Point") { Tag = Tags.SPAWN_POINT }.Transform.Position = at;

    CannibalSpawner Spawner(int max = 20, float interval = 1f) => world.Build("Spawner", null, go =>
    {
        var spawner = go.AddComponent<CannibalSpawner>();
        spawner.m_Templates = [new Template("Cannibal", () =>
        {
            var c = new GameObject("Cannibal");
            c.AddComponent<AIEventHandler>();
            return c;
        })];
        spawner.m_SpawnMode = SpawnMode.AllDay;
        spawner.m_MaxCount = max;
        spawner.m_SpawnInterval = interval;
        spawner.m_ShowGUI = false;
        return spawner;
    });

    /// <summary>
    /// The player stands at the origin looking along +z. The last case lies about 72 degrees off
    /// that direction and 63 units away, so it is hidden by angle and not by being behind.
    /// </summary>
    [Theory]
    [InlineData(0f, -40f, false, true)]   // behind the player, far: spawns
    [InlineData(0f, 40f, false, false)]   // in plain view
    [InlineData(0f, -10f, false, false)]  // behind, but too close
    [InlineData(0f, -40f, true, false)]   // behind and far, but a lamp burns there
    [InlineData(60f, 20f, false, true)]   // far to the side, out of the view cone
    public void Cannibals_appear_only_out_of_sight_away_from_the_player_and_from_lit_lights(float x, float z, bool lamp, bool spawns)
    {
        Player(Vector3.Zero, 0f);
        SpawnPoint(new Vector3(x, 0f, z));
        if (lamp)
        {
            var light = new GameObject("Lamp").AddComponent<Light>();
            light.Type = LightType.Point;
            // About 3.6 units from the spawn point: 3 to the side and 2 up.
            light.Transform.Position = new Vector3(x + 3f, 2f, z);
        }
        var spawner = Spawner();

        world.StepSeconds(3f);

        // With an interval of 1 s several may have appeared in 3 s, so only "any or none" is
        // compared.
        Assert.Equal(spawns, spawner.AliveCannibals.Count > 0);
    }

    [Fact]
    public void The_spawner_keeps_to_its_cap_and_counts_a_death_once()
    {
        Player(Vector3.Zero, 0f);
        SpawnPoint(new Vector3(0f, 0f, -40f));
        var spawner = Spawner(max: 3, interval: 0.5f);

        // Time for about ten spawns at 0.5 s each, so it is the cap that stops the count at 3.
        world.StepSeconds(5f);
        Assert.Equal(3, spawner.AliveCannibals.Count);

        var one = spawner.AliveCannibals[0];
        one.Death.Send();
        // Sending Death has already taken this one off the list; reporting it again returns false
        // and leaves the count at 2.
        Assert.False(spawner.On_CannibalDeath(one));
        Assert.Equal(2, spawner.AliveCannibals.Count);

        // Switched off first, or the spawner could refill the places that RemoveAll frees.
        spawner.m_EnableSpawning = false;
        spawner.RemoveAll();
        world.Step();
        Assert.Empty(spawner.AliveCannibals);
        Assert.Empty(Objects.FindAll<AIEventHandler>());
    }

    [Theory]
    [InlineData(SpawnMode.AtNight, ET.TimeOfDay.Night, true)]
    [InlineData(SpawnMode.AtNight, ET.TimeOfDay.Day, false)]
    [InlineData(SpawnMode.AtDaytime, ET.TimeOfDay.Day, true)]
    [InlineData(SpawnMode.AtDaytime, ET.TimeOfDay.Night, false)]
    [InlineData(SpawnMode.AllDay, ET.TimeOfDay.Night, true)]
    public void Spawning_follows_the_time_of_day(SpawnMode mode, ET.TimeOfDay state, bool allowed)
    {
        var clock = world.Build("Clock", null, go =>
        {
            var time = go.AddComponent<TimeOfDay>();
            time.m_Sun = new GameObject("Sun").AddComponent<Light>();
            time.m_Moon = new GameObject("Moon").AddComponent<Light>();
            return time;
        });
        // Set by hand and read without stepping a frame, so the running clock can't change it in
        // between.
        clock.State.Set(state);

        Assert.Equal(allowed, SpawnRules.TimeAllows(mode));
    }
}
