/*
 * Checks the body's needs and its fighting: when hunger returns, when a blow lands, and how a hit
 * shows in the animation. Hunger is driven by stepping the clock and is mirrored into the brain's
 * world state. Blows are tested twice, first by calling the damage hook directly to probe angle
 * and reach, then through the real attack clip to probe its timing. The blow goes to the
 * detection's last chased target, so the tests set that by hand and keep target searching off.
 */
using System.Numerics;
using Content.Rigs;
using Engine.Animation;
using Fernhollow;
using Fernhollow.AI;
using Game.Tests.Support;

namespace Game.Tests.AI;

public sealed class HungerAndHitTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Hunger_comes_a_set_time_after_the_scene_starts_and_again_after_each_meal()
    {
        var brain = SensesFixture.Creature(world, searchDelay: 0f, setup: go => go.GetComponent<AISettings>()!.m_Vitals.m_HungerRegenerationTime = 2f);
        var vitals = brain.Settings!.Vitals;

        world.StepSeconds(1.9f);
        Assert.False(vitals.IsHungry);
        world.StepSeconds(0.2f);
        Assert.True(vitals.IsHungry);
        Assert.True((bool)brain.WorldState.m_Dictionary[HelpStrings.AI.IS_HUNGRY]);

        vitals.IsHungry = false;
        // Clearing the flag is not enough for a meal. The next hunger is counted from LastTimeFed,
        // so without the new time the 2 seconds would already have passed and hunger would return
        // at once.
        vitals.LastTimeFed = Engine.Time.Clock.Time;
        world.StepSeconds(1.9f);
        Assert.False(vitals.IsHungry);
        Assert.False((bool)brain.WorldState.m_Dictionary[HelpStrings.AI.IS_HUNGRY]);
        world.StepSeconds(0.2f);
        Assert.True(vitals.IsHungry);
    }

    /// <summary>A cannibal body with senses at the origin facing +z, and a target hub with vitals.</summary>
    (AIBrain Brain, EntityEventHandler Target) Fighter(Vector3 targetAt)
    {
        var brain = SensesFixture.Creature(world, searchDelay: 0f);
        var target = world.BuildCreature(go =>
        {
            go.Transform.Position = targetAt;
            // Without resistance the target loses the full damage, so a landed blow is a plain
            // drop from 100 to 75.
            go.AddComponent<AnimalVitals>().m_Resistance = 0f;
        });
        brain.Settings!.Detection.LastChasedTarget = target.GameObject;
        return (brain, target);
    }

    /// <summary>
    /// A landed blow takes 25 of 100 health. The cases at 59 and 61 degrees straddle a limit of 60
    /// to either side, and a distance of exactly 2 already misses, so the reach is a strict "less
    /// than".
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f, 75f)]
    [InlineData(59f, 1.5f, 75f)]
    [InlineData(61f, 1.5f, 100f)]   // beside the creature: a miss
    [InlineData(0f, 2f, 100f)]      // exactly at the reach: a miss
    [InlineData(0f, 2.5f, 100f)]
    public void A_blow_lands_only_in_front_and_within_reach(float degrees, float distance, float health)
    {
        var (brain, target) = Fighter(SensesFixture.At(degrees, distance));

        brain.Settings!.OnAnimationDamage();

        Assert.Equal(health, target.Health.Get(), 3);
    }

    [Fact]
    public void The_attack_clip_lands_its_blow_at_its_damage_moment_once_per_swing()
    {
        AIBrain? brain = null;
        EntityEventHandler? target = null;
        Engine.Scene.Objects.Build(() =>
        {
            var body = CannibalBody.Build();
            body.AddComponent<AIEventHandler>();
            brain = body.AddComponent<AIBrain>();
            brain.m_AvailableGoals = [new ScriptedGoal("G", 1f, ("X", true))];
            brain.m_AvailableActions = [new ScriptedAction("A") { Eff = [("X", true)] }];
            body.AddComponent<AISettings>().m_Detection.m_TargetSearchDelay = 0f;
            var victim = new Engine.Scene.GameObject("Victim");
            // At 1.2 units straight ahead the victim is inside the reach of 2, so only the clip's
            // timing decides when it is hurt.
            victim.Transform.Position = new Vector3(0f, 0f, 1.2f);
            target = victim.AddComponent<AIEventHandler>();
            victim.AddComponent<AnimalVitals>().m_Resistance = 0f;
            return body;
        });
        brain!.Settings!.Detection.LastChasedTarget = target!.GameObject;
        var animator = brain.GetComponent<Animator>()!;
        world.Step();

        animator.SetTrigger(CreatureAnimations.Attack);
        // After 0.3 seconds the swing has begun but has not hurt anyone. By 1.3 seconds the health
        // is 75; a blow landing twice would leave 50.
        world.StepSeconds(0.3f);
        Assert.Equal(100f, target.Health.Get());
        world.StepSeconds(1f);
        Assert.Equal(75f, target.Health.Get(), 3);
    }

    /// <summary>
    /// The weight is the damage divided by 100: 50 gives 0.5 and 150 gives 1.5, with no cap at 1.
    /// It follows the size of the blow and not the health really lost, since the creature has only
    /// 50 left to lose.
    /// </summary>
    [Theory]
    [InlineData(-50f, 0.5f, true)]
    [InlineData(-150f, 1.5f, true)]   // more than 100 weighs more than 1
    [InlineData(20f, 0f, false)]      // healing plays no reaction
    public void A_hit_weighs_the_reaction_layer_by_its_size(float delta, float weight, bool triggered)
    {
        AIEventHandler? hub = null;
        Engine.Scene.Objects.Build(() =>
        {
            var body = CannibalBody.Build();
            hub = body.AddComponent<AIEventHandler>();
            body.AddComponent<AIAnimator>();
            body.AddComponent<AnimalVitals>().m_Resistance = 0f;
            return body;
        });
        var animator = hub!.GetComponent<Animator>()!;
        // The layer starts at 0, so a weight of 0 after healing shows that the healing did not
        // touch it.
        animator.SetLayerWeight(1, 0f);
        hub.Health.Set(50f);

        hub.ChangeHealth.Try(new HealthEventData(delta));

        Assert.Equal(weight, animator.GetLayerWeight(1), 3);
        Assert.Equal(triggered, animator.IsTriggerSet(CreatureAnimations.GetHit));
    }
}
