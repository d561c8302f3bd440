using Content.Rigs;
using Engine.Animation;
using Engine.Scene;
using Engine.Time;

namespace Content.Demos;

/// <summary>Draws the hatchet, then swings it again and again, hitting and missing by turns, with a reload now and then.</summary>
internal sealed class DemoArmsDriver : Behaviour
{
    static readonly string[] Moves = [HeldAnimations.Hit, HeldAnimations.Miss, HeldAnimations.Hit, HeldAnimations.Reload];
    const float Interval = 1.4f;

    Animator? animator;
    float next;
    int move;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        animator?.SetTrigger(HeldAnimations.Draw);
        next = Clock.Time + 1f;
    }

    protected override void Update()
    {
        if (animator is null || Clock.Time < next) return;
        animator.SetTrigger(Moves[move]);
        move = (move + 1) % Moves.Length;
        next = Clock.Time + Interval;
    }
}
