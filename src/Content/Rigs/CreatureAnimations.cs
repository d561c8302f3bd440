using Engine.Animation;
using static Engine.Animation.AnimatorCondition;

namespace Content.Rigs;

/// <summary>
/// The animator set-up every creature shares. Bools "Walk", "Run" and "Eat" choose the base layer's
/// motion, the trigger "Attack" plays one strike and "Die" ends in the death pose from any state.
/// Layer 1 is the hit reaction: "Get Hit" (from any state, restarting itself) plays a flinch mixed
/// between light and heavy by "Get Hit Amount"; the layer's weight scales it further.
/// </summary>
public static class CreatureAnimations
{
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Eat = "Eat";
    public const string Attack = "Attack";
    public const string GetHit = "Get Hit";
    public const string GetHitAmount = "Get Hit Amount";
    public const string Die = "Die";

    /// <summary>The layer whose weight the hit reaction sets.</summary>
    public const int HitLayer = 1;

    /// <summary>The events of the attack clip.</summary>
    public const string DamageEvent = "OnAnimationDamage";
    public const string SoundEvent = "PlayAttackSounds";

    public static AnimatorController Controller(string name, CreatureClips clips)
    {
        const float blend = 0.2f;
        var toAttack = new AnimatorTransition("Attack") { Conditions = [If(Attack)], Duration = 0.1f };
        var toRun = new AnimatorTransition("Run") { Conditions = [If(Run)], Duration = blend };
        var toEat = new AnimatorTransition("Eat") { Conditions = [If(Eat)], Duration = 0.3f };
        AnimatorState[] baseStates =
        [
            new("Idle") { Clip = clips.Idle, Transitions = [toAttack, toRun, new("Walk") { Conditions = [If(Walk)], Duration = blend }, toEat] },
            new("Walk") { Clip = clips.Walk, Transitions = [toAttack, toRun, toEat, new("Idle") { Conditions = [IfNot(Walk)], Duration = blend }] },
            new("Run")
            {
                Clip = clips.Run,
                Transitions =
                [
                    toAttack,
                    new("Walk") { Conditions = [IfNot(Run), If(Walk)], Duration = blend },
                    new("Idle") { Conditions = [IfNot(Run), IfNot(Walk)], Duration = blend },
                ],
            },
            new("Eat") { Clip = clips.Eat, Transitions = [toAttack, toRun, new("Idle") { Conditions = [IfNot(Eat)], Duration = 0.3f }] },
            new("Attack") { Clip = clips.Attack, Transitions = [new("Idle") { ExitTime = 1f, Duration = 0.15f }] },
            new("Die") { Clip = clips.Die },
        ];
        AnimatorState[] hitStates =
        [
            new("Empty"),
            new("Get Hit") { Blend = new BlendTree1D(GetHitAmount, [(0f, clips.LightHit), (1f, clips.HeavyHit)]), Transitions = [new("Empty") { ExitTime = 1f, Duration = 0.1f }] },
        ];
        return new AnimatorController(name,
        [
            new AnimatorParameter(Walk, AnimatorParameterType.Bool),
            new AnimatorParameter(Run, AnimatorParameterType.Bool),
            new AnimatorParameter(Eat, AnimatorParameterType.Bool),
            new AnimatorParameter(Attack, AnimatorParameterType.Trigger),
            new AnimatorParameter(GetHit, AnimatorParameterType.Trigger),
            new AnimatorParameter(GetHitAmount, AnimatorParameterType.Float) { DefaultFloat = 0.5f },
            new AnimatorParameter(Die, AnimatorParameterType.Trigger),
        ],
        [
            new AnimatorLayer("Base", baseStates) { AnyStateTransitions = [new("Die") { Conditions = [If(Die)], Duration = 0.1f }] },
            new AnimatorLayer("Hit Reaction", hitStates)
            {
                Blending = AnimatorLayerBlending.Additive,
                AnyStateTransitions = [new("Get Hit") { Conditions = [If(GetHit)], Duration = 0.05f, CanTransitionToSelf = true }],
            },
        ]);
    }
}
