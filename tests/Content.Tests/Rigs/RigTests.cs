/*
 * Builds the deer, cannibal and first-person arms in a bare runtime and checks that their
 * animation controllers, events and ragdolls fit the bodies. Most tests follow one path: build the
 * rig, run some frames to settle, set animator parameters, run time on, then read the state or the
 * events heard. Ears records animation events, Clips gathers the clips of a controller, and Chain
 * measures how far a bone can reach from the pelvis. The runtime field has to exist before a rig
 * is built, and xUnit makes a new one for each case.
 */
using System.Numerics;
using Content.Rigs;
using Engine.Animation;
using Engine.Physics;
using Engine.Scene;
using Fernhollow;

namespace Content.Tests.Rigs;

public sealed class RigTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };

    public void Dispose() => runtime.Dispose();

    public static TheoryData<string> Rigs => ["deer", "cannibal", "arms"];

    /// <summary>
    /// The arms are built onto an object made here, while the two creatures make their own root.
    /// Any unlisted name yields the arms.
    /// </summary>
    static GameObject BuildRig(string rig) => rig switch
    {
        "deer" => DeerBody.Build(),
        "cannibal" => CannibalBody.Build(),
        _ => FirstPersonArms.Build(new GameObject("Held")),
    };

    /// <summary>
    /// A state plays either one clip or a blend of several; one with neither adds nothing. A clip
    /// used by two states is listed twice.
    /// </summary>
    static IEnumerable<AnimationClip> Clips(AnimatorController controller) =>
        controller.Layers.SelectMany(l => l.States).SelectMany(s => s.Clip is { } c ? [c] : s.Blend?.Children.Select(b => b.Clip) ?? []);

    [Theory]
    [MemberData(nameof(Rigs))]
    public void Every_clip_moves_parts_the_rig_has(string rig)
    {
        var root = BuildRig(rig);
        var controller = root.GetComponent<Animator>()!.Controller!;

        // Tracks address parts by their path from the root, so a renamed or moved part shows up
        // here as a clip name and path that Find cannot resolve.
        var missing = Clips(controller).SelectMany(c => c.Tracks.Select(t => (c.Name, t.Path))).Where(t => root.Transform.Find(t.Path) is null).ToList();

        Assert.Empty(missing);
        // Keeps the empty list above from passing merely because no clips were found.
        Assert.True(Clips(controller).Count() >= 7);
    }

    [Theory]
    [InlineData("deer")]
    [InlineData("cannibal")]
    public void A_creature_body_falls_as_one_ragdoll_when_its_bones_are_let_go(string rig)
    {
        // The box is 1 high and centred at -0.5, which puts its top surface at height 0.
        var ground = new GameObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 30f);
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var (ragdoll, pelvis) = Objects.Build(() =>
        {
            var body = BuildRig(rig);
            body.AddComponent<AIEventHandler>();
            var r = body.AddComponent<Ragdoll>();
            // Relies on the pelvis being the first child of the body root.
            r.m_Pelvis = body.Transform.GetChild(0).GetComponent<Rigidbody>();
            return (r, r.m_Pelvis!.Transform);
        });
        // Lets the ragdoll collect its bones before they are counted.
        runtime.RunFrames(3);
        var bones = pelvis.GetComponentsInChildren<Rigidbody>();
        Assert.Equal(bones.Count, ragdoll.Bones.Count);
        // Until the ragdoll is enabled, the bones follow the animation and not the physics.
        Assert.All(ragdoll.Bones, b => Assert.True(b.IsKinematic));
        // Height and reach are both read while the body still stands, because the fall changes the
        // positions they come from.
        float standing = pelvis.Position.Y;
        // The farthest a bone can get from the pelvis while its joints hold: the length of its chain of bones.
        var reach = bones.ToDictionary(b => b, b => Chain(b.Transform, pelvis));

        // Switched off before the bones are let go, so that the animator does not go on posing
        // what physics now moves.
        pelvis.Root.GetComponent<Animator>()!.Enabled = false;
        ragdoll.Enable();
        runtime.RunSeconds(3f);

        Assert.True(pelvis.Position.Y < standing - 0.3f, $"the pelvis fell from {standing} to {pelvis.Position.Y}");
        // Held together by the joints: no bone ends up farther from the pelvis than it could reach.
        Assert.All(bones, b => Assert.True(Vector3.Distance(b.Transform.Position, pelvis.Position) < reach[b] + 0.25f, $"{b.Name} came apart"));
    }

    [Theory]
    [InlineData("deer")]
    [InlineData("cannibal")]
    public void An_attack_is_heard_then_lands_once_and_the_creature_goes_back_to_idle(string rig)
    {
        var body = BuildRig(rig);
        var ears = body.AddComponent<Ears>();
        var animator = body.GetComponent<Animator>()!;
        runtime.RunFrames(10);

        animator.SetTrigger(CreatureAnimations.Attack);
        // Long enough for the whole attack and the return to idle, so a second hit would be heard
        // too.
        runtime.RunSeconds(1.5f);

        // Compares the whole list, so the sound must come first and each event exactly once.
        Assert.Equal([CreatureAnimations.SoundEvent, CreatureAnimations.DamageEvent], ears.Heard);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Theory]
    [InlineData("deer")]
    [InlineData("cannibal")]
    public void A_blow_makes_the_hit_layer_flinch_and_death_holds_until_the_body_is_switched_off(string rig)
    {
        var (body, hub) = Objects.Build(() =>
        {
            var b = BuildRig(rig);
            var h = b.AddComponent<AIEventHandler>();
            b.AddComponent<AnimalVitals>().m_Animator = b.GetComponent<Animator>();
            return (b, h);
        });
        var animator = body.GetComponent<Animator>()!;
        // Walking keeps the base layer busy, while the flinch is looked for on the hit layer.
        animator.SetBool(CreatureAnimations.Walk, true);
        runtime.RunSeconds(1f);

        hub.ChangeHealth.Try(new HealthEventData(-40f));
        runtime.RunFrames(2);
        // Cross-fading into the flinch, or already in it.
        Assert.Contains("Get Hit", new[] { animator.GetCurrentAnimatorStateInfo(CreatureAnimations.HitLayer).Name, animator.GetNextAnimatorStateInfo(CreatureAnimations.HitLayer).Name });
        // The loss after the creature's resistance, over the hit maximum: 40 x 0.9 / 30.
        Assert.Equal(1.2f, animator.GetFloat(CreatureAnimations.GetHitAmount), 3);

        animator.SetTrigger(CreatureAnimations.Die);
        // Three seconds on, the state must still be Die, so it does not run out into idle by
        // itself.
        runtime.RunSeconds(3f);
        Assert.Equal("Die", animator.GetCurrentAnimatorStateInfo(0).Name);

        // Switching the body off and on resets the animator, so a creature used again does not
        // start out dead.
        body.SetActive(false);
        body.SetActive(true);
        runtime.RunFrames(1);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>
    /// Adds up the distances from parent to child between the bone and the pelvis. With a thigh 0.4
    /// from the pelvis and a shin 0.5 from the thigh, the shin gets 0.9. The pelvis itself gets 0,
    /// and the walk also ends at a root without a parent.
    /// </summary>
    static float Chain(Transform bone, Transform pelvis)
    {
        float length = 0f;
        for (var t = bone; t != pelvis && t.Parent is { } parent; t = parent) length += Vector3.Distance(t.Position, parent.Position);
        return length;
    }

    /// <summary>
    /// Each row holds a trigger, the event it must send, and the time of that event at normal
    /// speed.
    /// </summary>
    public static TheoryData<string, string, float> Swings => new()
    {
        { HeldAnimations.Hit, HeldAnimations.HitEvent, HeldAnimations.HitImpactTime },
        { HeldAnimations.Miss, HeldAnimations.WooshEvent, HeldAnimations.WooshTime },
    };

    [Theory]
    [MemberData(nameof(Swings))]
    public void A_swing_sends_its_one_event_when_the_blade_gets_there_at_the_swing_speed(string trigger, string heard, float at)
    {
        var arms = BuildRig("arms");
        var ears = arms.AddComponent<Ears>();
        var animator = arms.GetComponent<Animator>()!;
        // The weapon's speed parameters, as a melee animator sets them.
        animator.SetFloat(HeldAnimations.HitSpeed, 1.5f);
        animator.SetFloat(HeldAnimations.MissSpeed, 2f);
        // Must match the two speeds set above, since the expected time is divided by it.
        float speed = trigger == HeldAnimations.Hit ? 1.5f : 2f;
        runtime.RunFrames(5);

        animator.SetTrigger(trigger);
        float started = runtime.Clock.Time;
        float? when = null;
        // Gives up after 120 frames, or two seconds. Stopping at the first event gives its time to
        // within one frame.
        for (int i = 0; i < 120 && when is null; i++)
        {
            runtime.Step(1f / 60f);
            if (ears.Heard.Count > 0) when = runtime.Clock.Time - started;
        }
        // Leaves room for a stray second event and for the return to idle, both checked below.
        runtime.RunSeconds(1f);

        // For the time check that follows, an event at 0.3 played at speed 1.5 would be due after
        // 0.2 seconds and accepted up to about 0.234.
        Assert.Equal([heard], ears.Heard);
        // The state starts its clock on the frame after the one that chose it.
        Assert.InRange(when!.Value, at / speed, at / speed + 2f / 60f + 0.001f);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void The_arms_draw_aim_and_reload_while_asked_and_holster_from_anywhere()
    {
        var animator = BuildRig("arms").GetComponent<Animator>()!;
        // Names the current state of the base layer, not one it may be fading into.
        string State() => animator.GetCurrentAnimatorStateInfo(0).Name;

        animator.SetTrigger(HeldAnimations.Draw);
        runtime.RunFrames(2);
        Assert.Equal("Draw", State());
        runtime.RunSeconds(1f);
        Assert.Equal("Idle", State());

        animator.SetBool(HeldAnimations.Aim, true);
        runtime.RunSeconds(1f);
        Assert.Equal("Hold Pose", State());
        animator.SetBool(HeldAnimations.Aim, false);
        runtime.RunSeconds(1f);
        Assert.Equal("Idle", State());

        // Each pass of the reload loads one round: two passes for two rounds, then back to idle.
        animator.SetInteger(HeldAnimations.ReloadLoopCount, 2);
        animator.SetTrigger(HeldAnimations.Reload);
        // The checks fall at about 1, 2.2 and 3.4 seconds after the trigger: inside the first pass
        // with 2 left, inside the second with 1 left, and past the end with 0. Changing the length
        // of the reload clip can move a check into another pass.
        runtime.RunSeconds(1f);
        Assert.Equal(("Reload", 2), (State(), animator.GetInteger(HeldAnimations.ReloadLoopCount)));
        runtime.RunSeconds(1.2f);
        Assert.Equal(("Reload", 1), (State(), animator.GetInteger(HeldAnimations.ReloadLoopCount)));
        runtime.RunSeconds(1.2f);
        Assert.Equal(("Idle", 0), (State(), animator.GetInteger(HeldAnimations.ReloadLoopCount)));

        animator.SetTrigger(HeldAnimations.Hit);
        // Ten frames put the arms into the swing, so the holster has to interrupt it.
        runtime.RunFrames(10);
        animator.SetTrigger(HeldAnimations.Holster);
        runtime.RunSeconds(1f);
        Assert.Equal("Holster", State());
    }

    /// <summary>
    /// Stands in for the real listeners on the animated object. Nothing here calls these methods
    /// directly: the animation events find them by name, so renaming one would leave its event
    /// unheard.
    /// </summary>
    sealed class Ears : Behaviour
    {
        public readonly List<string> Heard = [];

        void OnAnimationDamage() => Heard.Add(CreatureAnimations.DamageEvent);

        void PlayAttackSounds() => Heard.Add(CreatureAnimations.SoundEvent);

        void On_Hit() => Heard.Add(HeldAnimations.HitEvent);

        void On_Woosh() => Heard.Add(HeldAnimations.WooshEvent);
    }
}
