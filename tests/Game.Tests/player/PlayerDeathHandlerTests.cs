/*
 * Checks what PlayerDeathHandler does from the moment health reaches zero until the player can be
 * used again. The constructor builds an InventoryScene whose player carries the handler, an empty
 * Movement behaviour and an audio source, then counts deaths and respawns through listeners. The
 * tests hurt the player and step game time past two marks: about 10 s, when the player is moved,
 * and about 13 s, when control is back. xUnit makes a new instance for each test, so the counters
 * start at zero.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Physics;
using Engine.Scene;
using Fernhollow;
using Game.Tests.items;

namespace Game.Tests.player;

public sealed class PlayerDeathHandlerTests : IDisposable
{
    /// <summary>
    /// Must match where InventoryScene puts the player, since the tests hurt it without moving it
    /// first.
    /// </summary>
    static readonly Vector3 DiedAt = new(10f, 2f, -4f);
    readonly InventoryScene scene;
    readonly PlayerDeathHandler handler;
    readonly Movement movement;
    static readonly AudioClip Scream = AudioClip.Mono("death", Synth.Silence(0.1f));
    int deaths, respawns;

    sealed class Movement : Behaviour;

    public PlayerDeathHandlerTests()
    {
        // Locals carry the components out of the lambda, because C# forbids assigning readonly
        // fields inside one. The null-forgiving reads below rely on InventoryScene running
        // playerSetup before its constructor returns.
        PlayerDeathHandler? death = null;
        Movement? move = null;
        scene = new InventoryScene(playerSetup: go =>
        {
            move = go.AddComponent<Movement>();
            death = go.AddComponent<PlayerDeathHandler>();
            death.m_BehavioursToDisable = [move];
            death.m_Camera = go.Transform.Find("World Camera");
            death.m_AudioSource = go.AddComponent<AudioSource>();
            death.m_DeathAudio.m_Sounds = [Scream];
        });
        handler = death!;
        movement = move!;
        scene.Player.Death.AddListener(() => deaths++);
        scene.Player.Respawn.AddListener(() => respawns++);
        scene.World.Step();
    }

    public void Dispose() => scene.Dispose();

    PlayerEventHandler Player => scene.Player;

    /// <summary>
    /// Sums stack sizes rather than counting slots, so a starter item that joins an existing stack
    /// still shows up as one more. The filter drops empty holders, which is what makes the
    /// null-forgiving read in the sum valid.
    /// </summary>
    int StarterItemsInHotbar() =>
        scene.Inventory.HotbarHolders.Where(h => h.CurrentItem?.Id == TestCatalogue.Starter).Sum(h => h.CurrentItem!.CurrentInStack);

    static GameObject SpawnPoint(Vector3 position)
    {
        var go = new GameObject("Spawn") { Tag = Tags.SPAWN_POINT };
        go.Transform.Position = position;
        return go;
    }

    [Fact]
    public void Only_health_of_exactly_zero_is_death()
    {
        // Leaves about 0.0001 health, which would look like zero if the handler rounded or used a
        // tolerance.
        scene.Hurt(99.9999f);
        Assert.True(Player.Health.Get() > 0f);
        Assert.Equal(0, deaths);
        Assert.True(movement.Enabled);

        scene.Hurt(50f);

        Assert.Equal(0f, Player.Health.Get());
        Assert.Equal(1, deaths);
        Assert.False(movement.Enabled);
        Assert.Single(AudioSystem.Current.Played, p => p.Clip == Scream);
    }

    [Fact]
    public void The_player_comes_back_at_the_last_sleeping_place_with_full_vitals_and_a_starter_item()
    {
        var bagSpawn = new Vector3(40f, 3f, 12f);
        Player.LastSleepPosition.Set(bagSpawn);
        // A spawn point is present as well, so the test also proves that the sleeping place takes
        // precedence over it.
        SpawnPoint(new Vector3(-50f, 0f, -50f));
        Player.Thirst.Set(0f);
        Player.Hunger.Set(3f);
        Player.Stamina.Set(20f);
        int startersBefore = StarterItemsInHotbar();

        scene.Hurt(200f);
        scene.World.StepSeconds(9.9f);
        Assert.Equal(DiedAt, Player.Transform.Position);

        // Crosses the 10 s mark, 9.9 + 0.2 = 10.1 s: the body has moved but control and the
        // respawn event are still to come.
        scene.World.StepSeconds(0.2f);
        Assert.Equal(bagSpawn, Player.Transform.Position);
        Assert.False(movement.Enabled);
        Assert.Equal(0, respawns);

        // Brings the total to 13.1 s, past the further 3 s during which the player stays locked at
        // the new place.
        scene.World.StepSeconds(3f);
        Assert.True(movement.Enabled);
        Assert.Equal(1, respawns);
        Assert.Equal([100f, 100f, 100f, 100f], new[] { Player.Health.Get(), Player.Thirst.Get(), Player.Hunger.Get(), Player.Stamina.Get() });
        Assert.Equal(startersBefore + 1, StarterItemsInHotbar());
    }

    [Fact]
    public void Without_a_sleeping_place_the_player_comes_back_at_one_of_the_spawn_points()
    {
        var points = new[] { new Vector3(-50f, 0f, -50f), new Vector3(60f, 1f, 5f), new Vector3(0f, 2f, 90f) };
        foreach (var p in points) SpawnPoint(p);

        scene.Hurt(200f);
        scene.World.StepSeconds(10.1f);

        // Which point gets picked is left open; matching any of the three is enough.
        Assert.Contains(Player.Transform.Position, points);
    }

    [Fact]
    public void With_nowhere_to_go_the_player_comes_back_where_it_died()
    {
        var rotation = Player.Transform.Rotation;
        scene.Hurt(200f);
        scene.World.StepSeconds(13.1f);

        Assert.Equal(DiedAt, Player.Transform.Position);
        Assert.Equal(rotation, Player.Transform.Rotation);
        Assert.Equal(1, respawns);
    }

    [Fact]
    public void Without_auto_respawn_the_player_stays_dead()
    {
        handler.m_AutoRespawn = false;
        scene.Hurt(200f);
        scene.World.StepSeconds(20f);

        Assert.Equal(0, respawns);
        Assert.Equal(0f, Player.Health.Get());
        Assert.False(movement.Enabled);
    }

    [Fact]
    public void The_view_drops_to_the_ground_and_comes_back_on_respawn()
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(10f, 1.55f, -4f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 0.5f, 20f);
        scene.World.Step();
        var camera = scene.Camera;
        var localPosition = camera.LocalPosition;

        scene.Hurt(200f);

        // The floor's top is 1.55 + 0.5 / 2 = 1.8, and the camera rests 0.1 above it. No frame is
        // stepped after the hurt, so the drop has to happen within the death event itself.
        Assert.Equal(1.8f + 0.1f, camera.Position.Y, 3);
        // Looking 30 degrees up.
        Assert.Equal(0.5f, camera.Forward.Y, 3);
        // At 10.1 s the view is already restored, before control returns.
        scene.World.StepSeconds(10.1f);
        Assert.Equal(localPosition, camera.LocalPosition);
        Assert.Equal(Quaternion.Identity, camera.LocalRotation);
    }
}
