using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// Evaluates every enabled animator of a runtime once per frame, after the per-frame calls and timed
/// routines and before the late per-frame calls, so that cameras following animated parts see this
/// frame's pose. Created by the first animator that is switched on.
/// </summary>
public sealed class AnimationSystem : IEngineSystem
{
    readonly Runtime runtime;
    Animator?[] animators = new Animator?[32];
    int count;
    int holes;

    AnimationSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>The animation system of a runtime, created and attached on first use.</summary>
    public static AnimationSystem For(Runtime runtime)
    {
        var existing = runtime.GetService<AnimationSystem>();
        if (existing is not null) return existing;
        var created = new AnimationSystem(runtime);
        runtime.SetService(created);
        runtime.AddSystem(created);
        return created;
    }

    /// <summary>Animators evaluated each frame.</summary>
    public int Count => count - holes;

    internal void Add(Animator animator)
    {
        if (animator.SystemSlot >= 0) return;
        if (count == animators.Length) Array.Resize(ref animators, animators.Length * 2);
        animator.SystemSlot = count;
        animators[count++] = animator;
    }

    internal void Remove(Animator animator)
    {
        int slot = animator.SystemSlot;
        if (slot < 0) return;
        animators[slot] = null;
        animator.SystemSlot = -1;
        holes++;
    }

    void IEngineSystem.AfterUpdate()
    {
        var clock = runtime.Clock;
        var view = PoseView.Of(Camera.Main);
        // Events may switch animators on or off: those added now wait for the next frame.
        int end = count;
        for (int i = 0; i < end; i++)
        {
            var animator = animators[i];
            if (animator is null) continue;
            try
            {
                animator.Evaluate(animator.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime, view);
            }
            catch (Exception e) when (!runtime.RethrowErrors)
            {
                Log.Exception(e, animator);
            }
        }
        if (holes > 0) Compact();
    }

    void Compact()
    {
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var animator = animators[read];
            if (animator is null) continue;
            animator.SystemSlot = write;
            animators[write++] = animator;
        }
        Array.Clear(animators, write, count - write);
        count = write;
        holes = 0;
    }
}
