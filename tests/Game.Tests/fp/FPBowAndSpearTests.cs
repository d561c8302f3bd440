/*
 * Checks the two drawn weapons, a bow and a spear, from aiming through attack to cooldown. Each
 * test first calls HoldBow or HoldSpear, which puts the weapon in the player's hands in a new
 * RangedScene, then starts aiming and attacks. Results are read from the projectiles in the
 * runtime, the weapon's durability and the log. The bow looses at once and ends the aim, while the
 * spear leaves the hand a moment later with the aim still active.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Scene;
using Fernhollow;

namespace Game.Tests.fp;

public sealed class FPBowAndSpearTests : IDisposable
{
    /// <summary>
    /// Filled by HoldBow or HoldSpear, so it is null until a test has called one of them.
    /// </summary>
    RangedScene? scene;

    public void Dispose() => scene?.Dispose();

    RangedScene HoldBow(bool withArrows = true) => scene = new RangedScene(go =>
    {
        var bow = go.AddComponent<FPBow>();
        // Left unset on request, which is how the tests reach the missing template error.
        if (withArrows) bow.m_ArrowTemplate = ShaftedProjectileTests.ArrowTemplate();
        return bow;
    });

    RangedScene HoldSpear(bool withSpears = true) => scene = new RangedScene(go =>
    {
        var spear = go.AddComponent<FPSpear>();
        if (withSpears) spear.m_SpearTemplate = ShaftedProjectileTests.ArrowTemplate();
        return spear;
    });

    /// <summary>
    /// Searches all runtime objects; those without a projectile give null, which OfType drops.
    /// </summary>
    List<ShaftedProjectile> Flying() =>
        [.. scene!.World.Runtime.Objects.Select(o => o.GetComponent<ShaftedProjectile>()).OfType<ShaftedProjectile>()];

    [Fact]
    public void Pressing_attack_with_an_undrawn_string_does_nothing()
    {
        HoldBow();
        Assert.False(scene!.Weapon.TryAttackOnce(null));
        Assert.Empty(Flying());
    }

    [Fact]
    public void A_release_looses_an_arrow_at_the_aimed_point_lets_the_string_go_and_wears_the_bow()
    {
        HoldBow();
        // Gives the aim a target straight ahead, so the arrow must point along +Z.
        scene!.Wall(20f);
        Assert.True(scene.Player.Aim.TryStart());

        Assert.True(scene.Weapon.TryAttackOnce(null));

        var arrow = Assert.Single(Flying());
        Assert.True(arrow.Launched);
        Assert.Same(scene.Player, arrow.EntityThatLaunched);
        Assert.Equal(Vector3.UnitZ, arrow.Transform.Forward);
        Assert.False(scene.Player.Aim.Active);
        Assert.Equal(99f, scene.Durability);
    }

    /// <summary>
    /// The later time is a little over one second, which leaves room for the wait to end on a whole
    /// frame.
    /// </summary>
    [Theory]
    // seconds after the release, whether the string can be drawn again
    [InlineData(0.5f, false)]
    [InlineData(1.04f, true)]
    public void After_a_release_the_string_waits_a_second_before_it_draws_again(float after, bool draws)
    {
        HoldBow();
        scene!.Player.Aim.TryStart();
        scene.Weapon.TryAttackOnce(null);

        scene.World.StepSeconds(after);

        Assert.Equal(draws, scene.Player.Aim.TryStart());
    }

    [Fact]
    public void A_bow_without_arrows_says_so_and_still_cools_down()
    {
        HoldBow(withArrows: false);
        // The error is expected here, so it is left to the log, where the test looks for it.
        scene!.World.Runtime.RethrowErrors = false;
        scene.Player.Aim.TryStart();

        Assert.True(scene.Weapon.TryAttackOnce(null));

        Assert.Empty(Flying());
        Assert.Equal(100f, scene.Durability);
        Assert.Contains(scene.World.LogEntries, e => e.Level == LogLevel.Error && e.Text.Contains("No arrow template"));
        // Refusing a new draw shows that the cooldown began although no arrow left and the bow did
        // not wear.
        Assert.False(scene.Player.Aim.TryStart());
    }

    [Fact]
    public void A_thrown_spear_leaves_the_hand_a_moment_into_the_throw_and_the_held_one_wears()
    {
        HoldSpear();
        scene!.Player.Aim.TryStart();

        Assert.True(scene.Weapon.TryAttackOnce(null));
        // The attack already counts as made, but the spear only appears during the steps below.
        Assert.Empty(Flying());
        Assert.True(scene.Player.Aim.Active);

        scene.World.StepSeconds(0.32f);

        Assert.Single(Flying());
        Assert.Equal(99f, scene.Durability);
        // The thrown spear is a separate object: the held one stays active and loses one point of
        // durability.
        Assert.True(scene.Weapon.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Times on both sides of 1.5 seconds, the later one with a small margin for whole frames.
    /// </summary>
    [Theory]
    // seconds after a throw, whether another throw is allowed
    [InlineData(1.4f, false)]
    [InlineData(1.54f, true)]
    public void Throws_are_at_least_one_and_a_half_seconds_apart(float after, bool allowed)
    {
        HoldSpear();
        scene!.Player.Aim.TryStart();
        scene.Weapon.TryAttackOnce(null);

        scene.World.StepSeconds(after);

        Assert.Equal(allowed, scene.Weapon.TryAttackOnce(null));
    }

    [Fact]
    public void A_spear_without_a_template_says_so_and_throws_nothing()
    {
        HoldSpear(withSpears: false);
        scene!.World.Runtime.RethrowErrors = false;
        scene.Player.Aim.TryStart();

        Assert.True(scene.Weapon.TryAttackOnce(null));
        // Longer than the 0.32 seconds in which a spear with a template has left the hand, so an
        // empty result can't just mean it was too early.
        scene.World.StepSeconds(0.5f);

        Assert.Empty(Flying());
        Assert.Equal(100f, scene.Durability);
        Assert.Equal(1, scene.World.CountLog(LogLevel.Error, FPSpear.NoTemplateError));
    }
}
