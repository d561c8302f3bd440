namespace Engine.Animation;

/// <summary>
/// Logic attached to an animator state (a reload that repeats while rounds remain, say). Each animator
/// makes its own instances from the state's <see cref="AnimatorState.Behaviours"/>, so they may keep
/// state of their own. Entered when the state starts playing (also as the target of a cross-fade),
/// updated every frame while it plays, exited when it stops.
/// </summary>
public abstract class AnimatorStateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) { }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) { }
}
