/*
 * Plays one act on a demo creature by setting its animator's parameters and, for the circling
 * acts, moving its transform. Start takes the animator and the centre of the circle, then Begin
 * sets the timers and the looping pose; Update repeats attacks and blows, or turns the circle. A
 * dying creature is switched off and on by Revive, which leads through OnEnable back to Begin.
 */
using System.Numerics;
using Content.Rigs;
using Engine.Animation;
using Engine.Scene;
using Engine.Time;
using Fernhollow;

namespace Content.Demos;

/// <summary>Plays one creature part for the demo: sets the animator's parameters as a brain would and moves the body along.</summary>
internal sealed class DemoCreatureDriver : Behaviour
{
    public enum Act
    {
        WalkInPlace,
        WalkInCircle,
        RunInCircle,
        Attack,
        AttackAndFlinch,
        Eat,
        WalkThenDie,
    }

    const float WalkSpeed = 1.3f;
    const float RunSpeed = 4.5f;

    public Act m_Act;
    public float m_Radius;

    Animator? animator;
    /// <summary>
    /// The spot where the body stood at Start; a circling body keeps m_Radius away from it, so its
    /// first update moves it off that spot.
    /// </summary>
    Vector3 centre;
    float angle;
    float nextAttack;
    float nextBlow;
    float dieAt;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        centre = Transform.Position;
        Begin();
    }

    /// <summary>
    /// Before Start has run the animator is still null, so the first enabling leaves Begin to
    /// Start.
    /// </summary>
    protected override void OnEnable()
    {
        // The animator forgot everything while the body was switched off: give it its part again.
        if (animator is not null) Begin();
    }

    void Begin()
    {
        float now = Clock.Time;
        nextAttack = now + 0.5f;
        nextBlow = now + 1.2f;
        dieAt = now + 3f;
        switch (m_Act)
        {
            case Act.WalkInPlace or Act.WalkInCircle or Act.WalkThenDie: animator!.SetBool(CreatureAnimations.Walk, true); break;
            case Act.RunInCircle: animator!.SetBool(CreatureAnimations.Run, true); break;
            case Act.Eat: animator!.SetBool(CreatureAnimations.Eat, true); break;
        }
    }

    protected override void Update()
    {
        if (animator is null) return;
        float now = Clock.Time;
        switch (m_Act)
        {
            case Act.WalkInCircle: Circle(WalkSpeed); break;
            case Act.RunInCircle: Circle(RunSpeed); break;
            case Act.Attack or Act.AttackAndFlinch when now >= nextAttack:
                animator.SetTrigger(CreatureAnimations.Attack);
                nextAttack = now + 1.5f;
                break;
            case Act.WalkThenDie when now >= dieAt:
                animator.SetBool(CreatureAnimations.Walk, false);
                animator.SetTrigger(CreatureAnimations.Die);
                // Keeps this case from firing again while the body lies dead; Begin sets a real
                // time after the revival.
                dieAt = float.MaxValue;
                StartRoutine(Revive());
                break;
        }
        if (m_Act == Act.AttackAndFlinch && now >= nextBlow && GetComponent<AIEventHandler>() is { } hub)
        {
            // Blows of varying strength show the flinch growing with the loss.
            float blow = 8f + 24f * MathF.Abs(MathF.Sin(now));
            hub.ChangeHealth.Try(new HealthEventData(-blow));
            // Blows take at most 32, so refilling below 40 keeps the creature alive to flinch
            // again.
            if (hub.Health.Get() < 40f) hub.Health.Set(100f);
            nextBlow = now + 2.2f;
        }
    }

    /// <summary>
    /// No yield stands between the two switches, so both happen in one step.
    /// </summary>
    System.Collections.IEnumerator Revive()
    {
        yield return Wait.Seconds(3.5f);
        GameObject.SetActive(false);
        GameObject.SetActive(true);
    }

    void Circle(float speed)
    {
        // Speed over radius gives radians per second: 4.5 at radius 7 is about 0.64, a lap in
        // nearly ten seconds. The floor of 0.5 prevents division by zero.
        angle += speed / MathF.Max(m_Radius, 0.5f) * Clock.DeltaTime;
        var offset = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * m_Radius;
        Transform.Position = centre + offset;
        // Counter-clockwise seen from above: facing along the tangent.
        Transform.Rotation = Transform.LookRotation(new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)), Vector3.UnitY);
    }
}
