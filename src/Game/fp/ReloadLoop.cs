using Engine.Animation;
using Engine.Time;

namespace Fernhollow;

/// <summary>
/// On a reload state that loads one round per pass: each time a pass ends, one fewer is left in
/// "Reload Loop Count", and the animation repeats the state while any remain.
/// </summary>
public sealed class ReloadLoop : AnimatorStateBehaviour
{
    public const string LoopCountParameter = "Reload Loop Count";

    const float PassTolerance = 1e-3f;

    float m_NextReloadTime;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) =>
        m_NextReloadTime = Clock.Time + state.Length;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer)
    {
        // A pass ends on the very frame the state repeats; summed frame times may land a hair short
        // of the computed end, and the round would then be lost to the repeat.
        if (Clock.Time + PassTolerance < m_NextReloadTime) return;
        int left = animator.GetInteger(LoopCountParameter);
        if (left <= 0) return;
        m_NextReloadTime = Clock.Time + state.Length;
        animator.SetInteger(LoopCountParameter, left - 1);
    }
}
