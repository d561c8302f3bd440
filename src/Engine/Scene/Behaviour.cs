using System.Collections;

namespace Engine.Scene;

/// <summary>A component that can be switched on and off and can run timed routines.</summary>
public abstract class Behaviour : Component
{
    bool enabled = true;

    /// <summary>Routines of this behaviour the scheduler holds, so that disabling skips the search when there are none.</summary>
    internal int ScheduledRoutines;

    /// <summary>Switching a behaviour off runs its disable step, stops its routines and its per-frame calls.</summary>
    public override bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            // Templates may switch a behaviour off before adding it; adding it then respects the flag.
            if (IsAttached) Runtime.OwnerOf(GameObject).OnEnabledChanged(this);
        }
    }

    /// <summary>
    /// Starts a routine: it runs at once up to its first yield, then resumes as the yielded value says
    /// (null: next frame; <see cref="Wait"/> instructions; another routine or enumerator: when that ends).
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Runtime.OwnerOf(GameObject).Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null) return;
        routine.Stop();
    }

    public void StopAllRoutines() => Runtime.OwnerOf(GameObject).Routines.StopAll(this);
}
