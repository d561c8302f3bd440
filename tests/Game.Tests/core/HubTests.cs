/*
 * Checks the event hubs that hold the state of players and creatures, how behaviours find their
 * hub, and how GameController finds the local player. A behaviour looks on its own object first
 * and then up through its parents; the probe classes are empty and exist to expose that lookup.
 * GameController's statics read the current runtime, which each test's world supplies, so state
 * does not carry over between worlds.
 */
using System.Numerics;
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.core;

public sealed class HubTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    sealed class EntityProbe : EntityBehaviour;

    sealed class PlayerProbe : PlayerBehaviour;

    sealed class AIProbe : AIBehaviour;

    [Fact]
    public void A_new_player_hub_starts_full_and_idle()
    {
        var player = world.BuildPlayer();

        Assert.Equal(100f, player.Health.Get());
        Assert.Equal(100f, player.Stamina.Get());
        Assert.Equal(100f, player.Thirst.Get());
        Assert.Equal(100f, player.Hunger.Get());
        Assert.Equal(0, player.Defense.Get());
        Assert.True(player.IsGrounded.Get());
        Assert.Equal(Vector3.Zero, player.Velocity.Get());
        Assert.Equal(1f, player.MovementSpeedFactor.Get());
        Assert.False(player.ViewLocked.Get());
        Assert.Empty(player.NearLadders);
        Assert.All(new[] { player.Run, player.Crouch, player.Jump, player.Aim, player.Sleep, player.Walk, player.SelectBuildable }, a => Assert.False(a.Active));
        // Health changes need a vitals tryer; a bare hub refuses them.
        Assert.False(player.ChangeHealth.Try(new HealthEventData(-10f)));
        Assert.Equal(100f, player.Health.Get());
    }

    [Fact]
    public void A_new_creature_hub_is_fed_and_idle()
    {
        var ai = world.BuildCreature();

        Assert.False(ai.IsHungry.Get());
        Assert.Equal(0f, ai.LastFedTime.Get());
        Assert.All(new[] { ai.Patrol, ai.Chase, ai.Attack, ai.RunAway }, a => Assert.False(a.Active));
    }

    [Fact]
    public void A_behaviour_uses_its_own_objects_hub_before_its_parents()
    {
        var parent = world.BuildPlayer();
        var (own, ownProbe, childProbe) = Objects.Build(() =>
        {
            var child = new GameObject("child");
            child.Transform.SetParent(parent.Transform);
            var hub = child.AddComponent<PlayerEventHandler>();
            var grandchild = new GameObject("grandchild");
            grandchild.Transform.SetParent(child.Transform);
            return (hub, child.AddComponent<PlayerProbe>(), grandchild.AddComponent<EntityProbe>());
        });

        // Two hubs are in reach, the child's and the parent's; the nearest one has to win, also
        // for the grandchild, which has none of its own.
        Assert.Same(own, ownProbe.Player);
        Assert.Same(own, ownProbe.Entity);
        Assert.Same(own, childProbe.Entity);
    }

    [Fact]
    public void A_behaviour_under_a_creature_finds_its_hub_and_no_player()
    {
        var ai = world.BuildCreature();
        var probe = Objects.Build(() =>
        {
            var limb = new GameObject("limb");
            limb.Transform.SetParent(ai.Transform);
            return limb.AddComponent<AIProbe>();
        });

        Assert.Same(ai, probe.AI);
        // The creature's hub is found both by its own type and as the general entity hub.
        Assert.Same(ai, probe.Entity);
    }

    [Fact]
    public void The_lookup_is_repeated_until_a_hub_exists_and_after_it_is_destroyed()
    {
        var go = new GameObject("lonely");
        var probe = go.AddComponent<PlayerProbe>();
        // Reading Player here makes a lookup that fails; the null must not be remembered, as the
        // hub is added afterwards.
        Assert.Null(probe.Player);

        var first = go.AddComponent<PlayerEventHandler>();
        Assert.Same(first, probe.Player);

        Objects.Destroy(first);
        // The step lets the destruction take effect, after which the probe must drop the hub it
        // had found and search again.
        world.Step();
        var second = go.AddComponent<PlayerEventHandler>();
        Assert.Same(second, probe.Player);
    }

    [Fact]
    public void The_local_player_is_found_lazily_and_again_after_it_was_destroyed()
    {
        Assert.Null(GameController.LocalPlayer);

        var first = world.BuildPlayer();
        Assert.Same(first, GameController.LocalPlayer);

        Objects.Destroy(first.GameObject);
        // The second player is built before the step that follows the first one's destruction; the
        // lookup must then give the second and not the reference found earlier.
        var second = world.BuildPlayer();
        world.Step();
        Assert.Same(second, GameController.LocalPlayer);
    }

    [Fact]
    public void Controller_state_belongs_to_its_runtime()
    {
        GameController.NormalizedTime = 0.25f;
        var player = world.BuildPlayer();
        Assert.Same(player, GameController.LocalPlayer);

        using (var other = new Runtime())
        {
            // Creating a runtime makes it current, so the statics now show the new one's defaults.
            Assert.Equal(0f, GameController.NormalizedTime);
            Assert.Null(GameController.LocalPlayer);
        }

        // Disposing the other runtime is not relied on to restore this one, so it is made current
        // by hand; its 0.25 was kept.
        world.Runtime.MakeCurrent();
        Assert.Equal(0.25f, GameController.NormalizedTime);
    }
}
