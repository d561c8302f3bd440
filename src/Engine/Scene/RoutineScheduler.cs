using System.Collections;

namespace Engine.Scene;

/// <summary>Keeps the runtime's routines and resumes them at the right points of the frame.</summary>
internal sealed class RoutineScheduler(Runtime runtime)
{
    readonly List<Routine> routines = [];
    readonly List<Routine> snapshot = [];

    public int Count => routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.IsActiveAndEnabled)
        {
            // A routine cannot run on a switched-off behaviour.
            routine.Stop();
            return routine;
        }
        routine.Advance(runtime);
        if (routine.IsRunning)
        {
            routines.Add(routine);
            owner.ScheduledRoutines++;
        }
        return routine;
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.ScheduledRoutines == 0) return;
        foreach (var routine in routines)
            if (ReferenceEquals(routine.Owner, owner)) routine.Stop();
    }

    /// <summary>Resumes every routine whose wait is over; in a physics step only those waiting for it.</summary>
    public void Resume(bool inFixedStep)
    {
        if (routines.Count == 0) return;
        snapshot.Clear();
        snapshot.AddRange(routines);
        foreach (var routine in snapshot)
        {
            if (!routine.IsRunning) continue;
            if (!routine.Owner.IsActiveAndEnabled)
            {
                routine.Stop();
                continue;
            }
            if (routine.IsReady(runtime, inFixedStep))
            {
                routine.Advance(runtime);
                if (!routine.IsRunning) ResumeWaitersOf(routine);
            }
        }
        RemoveFinished();
    }

    /// <summary>A routine that yielded another carries on in the same pass as that one ends, whatever their order.</summary>
    void ResumeWaitersOf(Routine ended)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            var waiter = routines[i];
            if (!waiter.WaitsOnEnded(ended)) continue;
            if (!waiter.Owner.IsActiveAndEnabled)
            {
                waiter.Stop();
                continue;
            }
            waiter.Advance(runtime);
            if (!waiter.IsRunning) ResumeWaitersOf(waiter);
        }
    }

    void RemoveFinished()
    {
        int write = 0;
        for (int read = 0; read < routines.Count; read++)
        {
            var routine = routines[read];
            if (routine.IsRunning) routines[write++] = routine;
            else routine.Owner.ScheduledRoutines--;
        }
        routines.RemoveRange(write, routines.Count - write);
    }
}
