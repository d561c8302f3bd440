/*
 * Builds one animator controller for the first-person arms, on first use, and hands the same
 * instance to every reader of Controller. Build makes its clips in code from the rest poses in
 * FirstPersonArms, wires them into states, then declares the parameters that drive them. Callers
 * act only through those parameters, named by the public constants. The "Arms" layer holds one
 * action at a time and comes back to Idle, except after Holster, which stays lowered until another
 * trigger; the additive "Recoil" layer runs beside it, so a kick doesn't interrupt the pose below.
 */
using System.Numerics;
using Engine.Animation;
using Fernhollow;
using static Engine.Animation.AnimatorCondition;

namespace Content.Rigs;

/// <summary>
/// The animator set-up of the first-person arms, whatever they hold. Triggers "Draw" and "Holster"
/// (from any state), "Hit" and "Miss" (a swing from idle; the hit clip calls "On_Hit" at the moment
/// of impact, the miss clip "On_Woosh" as the blade passes), "Reload" (repeated while "Reload Loop
/// Count" is above 0) and "Fire" (a recoil laid over whatever pose the arms are in); the bool "Aim"
/// raises the held object to the eye ("Aim In", "Hold Pose", "Aim Out"). Each action's speed is its
/// clip's speed times the float "Draw Speed", "Holster Speed", "Hit Speed", "Miss Speed" or "Fire Speed".
/// </summary>
public static class HeldAnimations
{
    public const string Draw = "Draw";
    public const string Holster = "Holster";
    public const string Hit = "Hit";
    public const string Miss = "Miss";
    public const string Fire = "Fire";
    public const string Reload = "Reload";
    /// <summary>
    /// A bool, as is Ready: the pose is held while either is on, and Aim Out needs both off.
    /// </summary>
    public const string Aim = "Aim";
    /// <summary>
    /// Read when a reload clip ends: above 0 the Reload state enters itself again, otherwise the
    /// arms go to Idle.
    /// </summary>
    public const string ReloadLoopCount = "Reload Loop Count";
    /// <summary>
    /// Like Throw, this plays only the recoil kick; it doesn't lower the arms from Hold Pose, which
    /// needs Aim and Ready cleared.
    /// </summary>
    public const string Release = "Release";
    public const string Throw = "Throw";
    public const string Ready = "Ready";
    public const string FireType = "Fire Type";
    public const string DrawSpeed = "Draw Speed";
    public const string HolsterSpeed = "Holster Speed";
    /// <summary>
    /// A multiplier that also moves the event: at 1.5 the 0.75 s hit clip lasts 0.5 s and its
    /// impact comes at 0.36 / 1.5 = 0.24 s.
    /// </summary>
    public const string HitSpeed = "Hit Speed";
    public const string MissSpeed = "Miss Speed";
    public const string FireSpeed = "Fire Speed";

    /// <summary>The events of the swing clips.</summary>
    public const string HitEvent = "On_Hit";
    public const string WooshEvent = "On_Woosh";

    /// <summary>Seconds into the swing clips at which the events fire (before the state's speed).</summary>
    public const float HitImpactTime = 0.36f;
    /// <summary>
    /// Phase 0.33 / 0.75 = 0.44 of the miss clip, between the wind-up key at 0.3 and the end of the
    /// cut at 0.55.
    /// </summary>
    public const float WooshTime = 0.33f;

    /// <summary>
    /// Clips find the parts by these paths from the arms' root, where the animator sits, so they
    /// must match the names FirstPersonArms.Build gives.
    /// </summary>
    const string Arm = FirstPersonArms.RightArm;
    const string Forearm = FirstPersonArms.RightForearm;
    const string Hand = FirstPersonArms.RightHand;
    const string Left = FirstPersonArms.LeftArm;

    /// <summary>
    /// Lazy runs Build once, even when threads race for it; if Build throws, later reads get the
    /// same exception.
    /// </summary>
    static readonly Lazy<AnimatorController> controller = new(Build);

    /// <summary>Shared by every held object.</summary>
    public static AnimatorController Controller => controller.Value;

    static AnimatorController Build()
    {
        // The same constants place the arms when they are built, so clips that start or end at
        // rest meet the built pose without a jump.
        var rest = FirstPersonArms.RightArmRest;
        var restAt = FirstPersonArms.RightArmPosition;
        var leftRest = FirstPersonArms.LeftArmRest;
        var leftAt = FirstPersonArms.LeftArmPosition;
        // Comes to (0.24, -0.55, -0.15). Holster ends on this pose and Draw starts from it, so
        // putting one object away and taking out the next joins up.
        var lowered = restAt + new Vector3(0.04f, -0.38f, -0.1f);
        var loweredTurn = rest + new Vector3(55f, 0f, 20f);

        // Bob keys the position and Swing the rotation, so both can drive the right arm. Each runs
        // one whole cycle, which makes the last key equal the first and the loop seamless.
        var idle = ClipKeys.Clip("Held Idle", 3f, loop: true)
            .Bob(Arm, restAt, new Vector3(0.002f, 0.005f, 0f))
            .Swing(Arm, rest, new Vector3(1.2f, 0.8f, 0f), 0.2f)
            .Bob(Left, leftAt, new Vector3(-0.002f, 0.004f, 0f), 0.4f);

        // The arm rises 0.015 past its rest at phase 0.7 (0.35 s), then settles back onto it.
        var draw = ClipKeys.Clip("Held Draw", 0.5f, loop: false)
            .Place(Arm, (0f, lowered), (0.7f, restAt + new Vector3(0f, 0.015f, 0f)), (1f, restAt))
            .Pose(Arm, (0f, loweredTurn), (0.7f, rest - new Vector3(3f, 0f, 0f)), (1f, rest))
            .Place(Left, (0f, leftAt + new Vector3(0f, -0.35f, -0.1f)), (1f, leftAt));
        var holster = ClipKeys.Clip("Held Holster", 0.4f, loop: false)
            .Place(Arm, (0f, restAt), (1f, lowered))
            .Pose(Arm, (0f, rest), (1f, loweredTurn))
            .Place(Left, (0f, leftAt), (1f, leftAt + new Vector3(0f, -0.35f, -0.1f)));

        // Wind up high on the right, cut down across to the left; a hit stops at the target, a miss follows through.
        var windUp = restAt + new Vector3(0.06f, 0.04f, -0.05f);
        // A whole rotation, not an offset from rest as windUp is for the position.
        var windUpTurn = new Vector3(-22f, 22f, 25f);
        // The cut arrives at phase 0.48, and 0.48 * 0.75 s = 0.36 s is HitImpactTime. Changing the
        // length or that key means changing the constant too, or the blow lands out of step with
        // the picture. The arm then stays almost still until 0.62, as if stopped by the target.
        var hit = ClipKeys.Clip("Held Swing Hit", 0.75f, loop: false)
            .Place(Arm, (0f, restAt), (0.3f, windUp), (0.48f, restAt + new Vector3(-0.12f, 0.01f, 0.07f)), (0.62f, restAt + new Vector3(-0.11f, 0f, 0.06f)), (1f, restAt))
            .Pose(Arm, (0f, rest), (0.3f, windUpTurn), (0.48f, new Vector3(24f, -28f, -10f)), (0.62f, new Vector3(22f, -26f, -10f)), (1f, rest))
            .Pose(Forearm, (0f, FirstPersonArms.ForearmRest), (0.3f, new Vector3(-30f, 0f, 0f)), (0.48f, new Vector3(5f, 0f, 0f)), (1f, FirstPersonArms.ForearmRest))
            .AddEvent(HitImpactTime, HitEvent);
        // Shares the hit's wind-up up to phase 0.3, so the two swings look alike until the cut,
        // which here goes on to 0.22 left of rest instead of 0.12.
        var miss = ClipKeys.Clip("Held Swing Miss", 0.75f, loop: false)
            .Place(Arm, (0f, restAt), (0.3f, windUp), (0.55f, restAt + new Vector3(-0.22f, -0.06f, 0.05f)), (1f, restAt))
            .Pose(Arm, (0f, rest), (0.3f, windUpTurn), (0.55f, new Vector3(42f, -50f, -22f)), (1f, rest))
            .Pose(Forearm, (0f, FirstPersonArms.ForearmRest), (0.3f, new Vector3(-30f, 0f, 0f)), (0.55f, new Vector3(10f, 0f, 0f)), (1f, FirstPersonArms.ForearmRest))
            .AddEvent(WooshTime, WooshEvent);

        // Against rest this is 0.14 nearer the centre and 0.09 further ahead, at the same height.
        var aimAt = new Vector3(0.06f, -0.17f, 0.04f);
        var aimTurn = new Vector3(2f, -4f, 0f);
        var aimIn = ClipKeys.Clip("Held Aim In", 0.25f, loop: false).Place(Arm, (0f, restAt), (1f, aimAt)).Pose(Arm, (0f, rest), (1f, aimTurn));
        // The bob's sine is 0 at phase 0, so this starts exactly where Aim In ends. The two equal
        // turn keys keep the rotation fixed for the whole loop.
        var hold = ClipKeys.Clip("Held Hold Pose", 2f, loop: true).Bob(Arm, aimAt, new Vector3(0.001f, 0.002f, 0f)).Pose(Arm, (0f, aimTurn), (1f, aimTurn));
        // Starts from the full aim even when Aim In is left halfway; the 0.05 s blend into this
        // state covers the difference.
        var aimOut = ClipKeys.Clip("Held Aim Out", 0.25f, loop: false).Place(Arm, (0f, aimAt), (1f, restAt)).Pose(Arm, (0f, aimTurn), (1f, rest));

        // The recoil is additive: it kicks whatever pose the arms hold, aimed or not.
        var kick = ClipKeys.Clip("Held Fire", 0.3f, loop: false)
            .Place(Arm, (0f, restAt), (0.15f, restAt + new Vector3(0f, 0.01f, -0.06f)), (1f, restAt))
            .Pose(Arm, (0f, rest), (0.15f, rest + new Vector3(-9f, 0f, 0f)), (1f, rest));

        // Tip the held object over, the left hand comes to it, and back.
        var reload = ClipKeys.Clip("Held Reload", 1.3f, loop: false)
            .Place(Arm, (0f, restAt), (0.3f, restAt + new Vector3(-0.04f, -0.08f, 0f)), (0.75f, restAt + new Vector3(-0.04f, -0.08f, 0f)), (1f, restAt))
            .Pose(Arm, (0f, rest), (0.3f, rest + new Vector3(25f, -20f, 45f)), (0.75f, rest + new Vector3(25f, -20f, 45f)), (1f, rest))
            .Pose(Hand, (0f, Vector3.Zero), (0.5f, new Vector3(0f, 0f, 15f)), (1f, Vector3.Zero))
            .Place(Left, (0f, leftAt), (0.35f, new Vector3(-0.02f, -0.26f, 0.02f)), (0.55f, new Vector3(0.0f, -0.24f, 0.04f)), (0.75f, new Vector3(-0.02f, -0.26f, 0.02f)), (1f, leftAt))
            .Pose(Left, (0f, leftRest), (0.35f, leftRest + new Vector3(-10f, -35f, 0f)), (0.75f, leftRest + new Vector3(-10f, -35f, 0f)), (1f, leftRest));

        // Has no condition, so it is taken once the clip has played to its end; Draw, Hit and Miss
        // share it.
        var toIdle = new AnimatorTransition("Idle") { ExitTime = 1f, Duration = 0.1f };
        // Swings, aiming and reloading begin only from Idle. Holster has no transitions of its
        // own, so the arms stay down until an any-state trigger moves them.
        AnimatorState[] states =
        [
            new("Idle")
            {
                // Conditions in one list must all hold, so "Aim or Ready" takes two transitions to
                // Aim In.
                Clip = idle,
                Transitions =
                [
                    new("Hit") { Conditions = [If(Hit)], Duration = 0.05f },
                    new("Miss") { Conditions = [If(Miss)], Duration = 0.05f },
                    new("Aim In") { Conditions = [If(Aim)], Duration = 0.08f },
                    new("Aim In") { Conditions = [If(Ready)], Duration = 0.08f },
                    new("Reload") { Conditions = [If(Reload)], Duration = 0.15f },
                ],
            },
            new("Draw") { Clip = draw, SpeedParameter = DrawSpeed, Transitions = [toIdle] },
            new("Holster") { Clip = holster, SpeedParameter = HolsterSpeed },
            new("Hit") { Clip = hit, SpeedParameter = HitSpeed, Transitions = [toIdle] },
            new("Miss") { Clip = miss, SpeedParameter = MissSpeed, Transitions = [toIdle] },
            // A bow is drawn on "Aim", a spear raised on "Ready"; either holds the pose.
            new("Aim In") { Clip = aimIn, Transitions = [new("Aim Out") { Conditions = [IfNot(Aim), IfNot(Ready)], Duration = 0.05f }, new("Hold Pose") { ExitTime = 1f, Duration = 0.05f }] },
            new("Hold Pose") { Clip = hold, Transitions = [new("Aim Out") { Conditions = [IfNot(Aim), IfNot(Ready)], Duration = 0.05f }] },
            new("Aim Out") { Clip = aimOut, Transitions = [new("Idle") { ExitTime = 1f, Duration = 0.05f }] },
            new("Reload")
            {
                Clip = reload,
                Behaviours = [() => new ReloadLoop()],
                Transitions = [new("Reload") { Conditions = [Greater(ReloadLoopCount, 0f)], ExitTime = 1f, Duration = 0f }, new("Idle") { ExitTime = 1f, Duration = 0.15f }],
            },
        ];
        // Empty has no clip, so it adds nothing between shots. The kick peaks at 0.15 * 0.3 s =
        // 0.045 s and returns to rest, leaving no offset behind.
        AnimatorState[] recoil =
        [
            new("Empty"),
            new("Fire") { Clip = kick, SpeedParameter = FireSpeed, Transitions = [new("Empty") { ExitTime = 1f, Duration = 0.05f }] },
        ];
        // Every name used in a condition or as a SpeedParameter above is declared here. The speeds
        // default to 1, so clips play at their own pace until a caller sets them.
        return new AnimatorController("Held Object",
        [
            new AnimatorParameter(Draw, AnimatorParameterType.Trigger),
            new AnimatorParameter(Holster, AnimatorParameterType.Trigger),
            new AnimatorParameter(Hit, AnimatorParameterType.Trigger),
            new AnimatorParameter(Miss, AnimatorParameterType.Trigger),
            new AnimatorParameter(Fire, AnimatorParameterType.Trigger),
            new AnimatorParameter(Reload, AnimatorParameterType.Trigger),
            new AnimatorParameter(Aim, AnimatorParameterType.Bool),
            new AnimatorParameter(Release, AnimatorParameterType.Trigger),
            new AnimatorParameter(Throw, AnimatorParameterType.Trigger),
            new AnimatorParameter(Ready, AnimatorParameterType.Bool),
            new AnimatorParameter(ReloadLoopCount, AnimatorParameterType.Int),
            new AnimatorParameter(FireType, AnimatorParameterType.Float),
            new AnimatorParameter(DrawSpeed, AnimatorParameterType.Float) { DefaultFloat = 1f },
            new AnimatorParameter(HolsterSpeed, AnimatorParameterType.Float) { DefaultFloat = 1f },
            new AnimatorParameter(HitSpeed, AnimatorParameterType.Float) { DefaultFloat = 1f },
            new AnimatorParameter(MissSpeed, AnimatorParameterType.Float) { DefaultFloat = 1f },
            new AnimatorParameter(FireSpeed, AnimatorParameterType.Float) { DefaultFloat = 1f },
        ],
        [
            new AnimatorLayer("Arms", states)
            {
                // The arms start at rest, so a raise has to be asked for with Draw. Draw blends
                // over 0 s because its clip begins lowered, and it may restart itself, so a quick
                // second draw begins again from below.
                DefaultState = "Idle",
                AnyStateTransitions =
                [
                    new("Draw") { Conditions = [If(Draw)], Duration = 0f, CanTransitionToSelf = true },
                    new("Holster") { Conditions = [If(Holster)], Duration = 0.05f },
                ],
            },
            new AnimatorLayer("Recoil", recoil)
            {
                Blending = AnimatorLayerBlending.Additive,
                // A release or a throw kicks the arms as a shot does.
                AnyStateTransitions =
                [
                    new("Fire") { Conditions = [If(Fire)], Duration = 0f, CanTransitionToSelf = true },
                    new("Fire") { Conditions = [If(Release)], Duration = 0f, CanTransitionToSelf = true },
                    new("Fire") { Conditions = [If(Throw)], Duration = 0f, CanTransitionToSelf = true },
                ],
            },
        ]);
    }
}
