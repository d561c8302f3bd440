/*
 * Checks the animation side of taking damage: an accepted loss writes a hit amount and fires a
 * trigger on the animator, and healing does neither. Creature builds an entity with or without an
 * animator, steps once and returns its hub. The tests request health changes on the hub and read
 * the animator's parameters back.
 */
using Engine.Animation;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.player;

public sealed class HurtReactionTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A creature whose animator has the hit parameters but no state that uses them, so the trigger stays visible.</summary>
    (AIEventHandler Hub, Animator Animator) Creature(bool withAnimator = true)
    {
        Animator? animator = null;
        var hub = world.BuildCreature(go =>
        {
            var vitals = go.AddComponent<AnimalVitals>();
            vitals.m_HealthRegeneration.m_Enabled = false;
            // Leaves the vitals without an animator. The helper then returns null for it despite
            // the non-null type, so such callers must not use it.
            if (!withAnimator) return;
            animator = go.AddComponent<Animator>();
            animator.Controller = new AnimatorController("creature",
                [new AnimatorParameter("Get Hit Amount", AnimatorParameterType.Float), new AnimatorParameter("Get Hit", AnimatorParameterType.Trigger)],
                [new AnimatorLayer("Base", [new AnimatorState("Idle")])]);
            vitals.m_Animator = animator;
        });
        world.Step();
        return (hub, animator!);
    }

    /// <summary>
    /// A request of -10 loses 9 after resistance, and 9 / 30 = 0.3. The last row loses 54 and gives
    /// 1.8, which shows that the amount may go above 1.
    /// </summary>
    public static TheoryData<float, float> Losses => new()
    {
        // Requested change, resulting hit amount (the loss after the default resistance of 0.1, over 30).
        { -10f, 0.3f },
        { -30f, 0.9f },
        { -60f, 1.8f },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void A_loss_sets_the_hit_amount_unclamped_and_fires_get_hit(float delta, float amount)
    {
        var (hub, animator) = Creature();

        hub.ChangeHealth.Try(new HealthEventData(delta));

        Assert.Equal(amount, animator.GetFloat("Get Hit Amount"), 4);
        Assert.True(animator.IsTriggerSet("Get Hit"));
    }

    [Fact]
    public void Healing_plays_no_hit_reaction()
    {
        var (hub, animator) = Creature();
        // Healing at full health would be refused, so the creature is hurt first and has 82 left.
        hub.ChangeHealth.Try(new HealthEventData(-20f));
        // Clears what the loss left behind, so that anything found afterwards must come from the
        // healing.
        animator.ResetTrigger("Get Hit");
        animator.SetFloat("Get Hit Amount", 0f);

        hub.ChangeHealth.Try(new HealthEventData(10f));

        Assert.False(animator.IsTriggerSet("Get Hit"));
        Assert.Equal(0f, animator.GetFloat("Get Hit Amount"));
    }

    [Fact]
    public void An_entity_without_an_animator_still_takes_the_loss()
    {
        var (hub, _) = Creature(withAnimator: false);

        Assert.True(hub.ChangeHealth.Try(new HealthEventData(-10f)));
        Assert.Equal(91f, hub.Health.Get());
    }
}
