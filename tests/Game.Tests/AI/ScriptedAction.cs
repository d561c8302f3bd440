/*
 * Stands in for a real action in tests of the brain. Its fields hold the answers, OnStart copies
 * the planning ones into the inherited members, and most overrides append a line such as "A.Start"
 * to Log, so a test can compare the order of calls. Prio, Pre, Eff and the like must be set before
 * OnStart runs, while Can, Valid and Done are read afresh at each question.
 */
using Fernhollow;
using Fernhollow.AI;

namespace Game.Tests.AI;

/// <summary>An action whose answers a test sets, writing every call the brain makes into a shared log.</summary>
internal sealed class ScriptedAction : Fernhollow.AI.Action
{
    public string Label = "";
    public List<string> Log = [];
    public (string Key, bool Value)[] Pre = [];
    public (string Key, bool Value)[] Eff = [];
    public int Prio;
    public bool Interruptable;
    public ET.ActionRepeatType Repeat;
    public bool Can = true;
    public bool Valid = true;
    public bool Done;

    public ScriptedAction(string label, List<string>? log = null)
    {
        Label = label;
        // Kept by reference, so actions given the same list write one interleaved sequence.
        if (log is not null) Log = log;
    }

    public override void OnStart(AIBrain brain)
    {
        m_Priority = Prio;
        m_IsInterruptable = Interruptable;
        m_RepeatType = Repeat;
        foreach (var (key, value) in Pre) m_Preconditions.Add(key, value);
        foreach (var (key, value) in Eff) m_Effects.Add(key, value);
        Log.Add(Label + ".Start");
    }

    public override void OnUpdate(AIBrain brain) => Log.Add(Label + ".Update");

    public override void OnCompletion(AIBrain brain)
    {
        Log.Add(Label + ".Completion");
        base.OnCompletion(brain);
    }

    public override bool CanActivate(AIBrain brain)
    {
        Log.Add(Label + ".CanActivate");
        return Can;
    }

    /// <summary>
    /// Answers without writing to Log, so validity checks don't show in a compared sequence.
    /// </summary>
    public override bool StillValid(AIBrain brain) => Valid;

    public override void Activate(AIBrain brain) => Log.Add(Label + ".Activate");

    public override void OnDeactivation(AIBrain brain) => Log.Add(Label + ".Deactivate");

    public override bool IsDone(AIBrain brain)
    {
        Log.Add(Label + ".IsDone");
        return Done;
    }

    /// <summary>Sets the answers of this creature's own clone (the brain works on clones).</summary>
    public static ScriptedAction In(AIBrain brain, string label) =>
        brain.AvailableActions.OfType<ScriptedAction>().Single(a => a.Label == label);

    public override string ToString() => Label;
}
