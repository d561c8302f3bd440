using Engine.Logging;
using Engine.Time;

namespace Fernhollow.AI;

/// <summary>
/// A creature's mind: chooses the goal that matters most, asks the planner for a queue of actions
/// reaching it and runs the queue one action at a time; when no goal gives a plan that can start,
/// the fallback (a patrol) runs. Goals are weighed again every few seconds, and a running action
/// may give way to the next one when that one matters more.
/// </summary>
public sealed class AIBrain : AIBehaviour
{
    public List<Action> m_AvailableActions = [];

    public List<Goal> m_AvailableGoals = [];

    public Action? m_Fallback;

    /// <summary>How long after the last plan the running action cannot be interrupted.</summary>
    public float m_MinPlanInterval = 1f;

    /// <summary>Period of goal re-checks.</summary>
    public float m_MinGoalPriorityCheckInterval = 1f;

    Queue<Action>? m_ActionQueue;
    Planner? m_Planner;
    Goal? m_CurrentGoal;
    readonly StateData m_WorldState = new();
    AISettings? m_Settings;
    float m_LastPlanTime;
    float m_LastGoalPriorityCheckTime;
    bool m_Ready;

    public IReadOnlyList<Action> AvailableActions => m_AvailableActions;

    public IReadOnlyList<Goal> AvailableGoals => m_AvailableGoals;

    public Action? Fallback => m_Fallback;

    /// <summary>The plan; its head is the running or next action. Null until the first plan.</summary>
    public Queue<Action>? ActionQueue => m_ActionQueue;

    /// <summary>The goal of the current plan; null while the fallback runs.</summary>
    public Goal? CurrentGoal => m_CurrentGoal;

    /// <summary>The creature's facts, written by its senses, hunger and completed actions.</summary>
    public StateData WorldState => m_WorldState;

    public AISettings? Settings => m_Settings;

    protected override void Awake()
    {
        // The authored lists belong to the template: this creature works on copies of its own.
        m_Fallback = m_Fallback?.Clone();
        for (int i = 0; i < m_AvailableActions.Count; i++) m_AvailableActions[i] = m_AvailableActions[i].Clone();
        for (int i = 0; i < m_AvailableGoals.Count; i++) m_AvailableGoals[i] = m_AvailableGoals[i].Clone();

        m_Planner = new Planner();
        m_Settings = GetComponent<AISettings>();

        m_WorldState.Add(HelpStrings.AI.IS_PLAYER_DEAD, false);
        m_WorldState.Add(HelpStrings.AI.IS_PLAYER_IN_SIGHT, false);
        m_WorldState.Add(HelpStrings.AI.CAN_ATTACK_PLAYER, false);
        m_WorldState.Add(HelpStrings.AI.NEXT_TO_FOOD, false);
        m_WorldState.Add(HelpStrings.AI.IS_HUNGRY, false);

        if (m_AvailableActions.Count == 0)
        {
            Log.Error("No actions set for " + Name + " entity", this);
            return;
        }
        if (m_AvailableGoals.Count == 0)
        {
            Log.Error("No goals set for " + Name + " entity", this);
            return;
        }
        foreach (var action in m_AvailableActions)
        {
            action.OnStart(this);
            action.IsActive = false;
        }
        foreach (var goal in m_AvailableGoals) goal.OnStart();
        if (m_Fallback is not null)
        {
            m_Fallback.OnStart(this);
            m_Fallback.IsActive = false;
        }
        m_Ready = true;
    }

    protected override void Update()
    {
        // A brain whose set-up failed has nothing to plan with.
        if (!m_Ready) return;
        bool goalChanged = CheckGoals();
        bool hadNoPlan = m_ActionQueue is null || m_ActionQueue.Count == 0;
        if (hadNoPlan || goalChanged) Replan();
        // A fresh plan starts on the next frame.
        if (hadNoPlan || m_ActionQueue is null || m_ActionQueue.Count == 0) return;

        var head = m_ActionQueue.Peek();
        float now = Clock.Time;
        if (now - m_LastPlanTime > m_MinPlanInterval && head.IsInterruptable && m_ActionQueue.Count > 1)
        {
            var next = m_ActionQueue.ElementAt(1);
            if (next.Priority > head.Priority && next.CanActivate(this))
            {
                m_LastPlanTime = now;
                m_ActionQueue.Dequeue();
                head = next;
            }
        }

        if (head.IsActive)
        {
            if (head.StillValid(this))
            {
                head.OnUpdate(this);
                if (head.IsDone(this))
                {
                    head.OnCompletion(this);
                    head.IsActive = false;
                    m_ActionQueue.Dequeue();
                }
            }
            else
            {
                head.IsActive = false;
                m_ActionQueue.Clear();
            }
        }
        else if (head.CanActivate(this))
        {
            head.Activate(this);
            head.IsActive = true;
        }
        else
        {
            m_ActionQueue.Clear();
        }
    }

    /// <summary>Weighs the goals again when it is time; answers whether the most pressing goal changed.</summary>
    bool CheckGoals()
    {
        if (m_AvailableGoals.Count == 0 || m_ActionQueue is null || m_ActionQueue.Count == 0) return false;
        float now = Clock.Time;
        if (now - m_LastGoalPriorityCheckTime <= m_MinGoalPriorityCheckInterval) return false;
        m_LastGoalPriorityCheckTime = now;
        foreach (var goal in m_AvailableGoals) goal.RecalculatePriority(this);
        // Stable: goals of equal priority keep their order.
        var sorted = m_AvailableGoals.OrderByDescending(g => g.Priority).ToList();
        m_AvailableGoals.Clear();
        m_AvailableGoals.AddRange(sorted);
        if (ReferenceEquals(m_AvailableGoals[0], m_CurrentGoal)) return false;
        m_ActionQueue.Peek().OnDeactivation(this);
        return true;
    }

    void Replan()
    {
        foreach (var action in m_AvailableActions) action.IsActive = false;
        if (m_Planner!.Plan(m_AvailableGoals, m_AvailableActions, this, out m_ActionQueue, out m_CurrentGoal))
        {
            if (m_Fallback is not null)
            {
                m_Fallback.OnDeactivation(this);
                m_Fallback.IsActive = false;
            }
            m_LastPlanTime = Clock.Time;
        }
        else
        {
            FallBack();
        }
    }

    void FallBack()
    {
        if (m_Fallback is null) return;
        if (m_ActionQueue is { Count: > 0 } && ReferenceEquals(m_ActionQueue.Peek(), m_Fallback)) return;
        m_ActionQueue = new Queue<Action>();
        m_ActionQueue.Enqueue(m_Fallback);
        m_Fallback.Activate(this);
        m_Fallback.IsActive = true;
    }
}
