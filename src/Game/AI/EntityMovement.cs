using System.Numerics;
using Engine.Navigation;
using Engine.Scene;

namespace Fernhollow.AI;

/// <summary>Walks and runs a creature through its navigation agent, keeping the walk and run animations in step.</summary>
public sealed class EntityMovement
{
    public float m_WalkSpeed = 1.5f;

    public float m_RunSpeed = 4f;

    /// <summary>How far a destination must move before the path is planned again.</summary>
    const float RepathDistance = 0.5f;

    Vector3 m_CurrentDestination;
    ET.AIMovementState m_MovementState;
    AIBrain? m_Brain;
    NavAgent? m_Agent;

    /// <summary>The last destination given.</summary>
    public Vector3 CurrentDestination => m_CurrentDestination;

    public ET.AIMovementState MovementState => m_MovementState;

    public NavAgent? Agent => m_Agent;

    public void Initialize(AIBrain brain)
    {
        m_Brain = brain;
        m_Agent = brain.GetComponent<NavAgent>();
    }

    /// <summary>Heads for <paramref name="position"/>, running when asked and the body can run, else walking if it can.</summary>
    public NavPath MoveTo(Vector3 position, bool fastMove)
    {
        // Actions ask again every frame; a path is only planned anew when the goal has really moved.
        if (m_Agent is not null && (!m_Agent.HasPath || Vector3.DistanceSquared(m_Agent.Destination, position) > RepathDistance * RepathDistance))
            m_Agent.SetDestination(position);
        m_CurrentDestination = position;
        var animation = m_Brain?.Settings?.Animation;
        if (fastMove && animation?.ParameterExists(HelpStrings.AI.ANIMATOR_PARAM_RUN) == true)
            ChangeMovementState(m_RunSpeed, HelpStrings.AI.ANIMATOR_PARAM_RUN, true, ET.AIMovementState.Running);
        else if (animation?.ParameterExists(HelpStrings.AI.ANIMATOR_PARAM_WALK) == true)
            ChangeMovementState(m_WalkSpeed, HelpStrings.AI.ANIMATOR_PARAM_WALK, true, ET.AIMovementState.Walking);
        return new NavPath();
    }

    public void ChangeMovementState(float speed, string animName, bool animValue, ET.AIMovementState newState)
    {
        if (m_Agent is not null) m_Agent.Speed = speed;
        m_Brain?.Settings?.Animation.ToggleBool(animName, animValue);
        m_MovementState = newState;
    }

    /// <summary>Whether the agent is within its stopping distance; with <paramref name="isStop"/> the creature also comes to rest.</summary>
    public bool ReachedDestination(bool isStop)
    {
        bool reached = m_Agent is null || m_Agent.RemainingDistance <= m_Agent.StoppingDistance;
        if (reached && isStop) Stop();
        return reached;
    }

    /// <summary>Clears the moving animation's bool and turns idle.</summary>
    internal void Stop()
    {
        m_Brain?.Settings?.Animation.ToggleBool(
            m_MovementState == ET.AIMovementState.Running ? HelpStrings.AI.ANIMATOR_PARAM_RUN : HelpStrings.AI.ANIMATOR_PARAM_WALK, false);
        m_MovementState = ET.AIMovementState.Idle;
    }

    /// <summary>Keeps the agent's simulation within one radius of where the creature really is.</summary>
    public void Update(Transform transform)
    {
        if (m_Agent is null) return;
        var d = m_Agent.NextPosition - transform.Position;
        if (d.Length() > m_Agent.Radius) m_Agent.NextPosition = transform.Position + 0.9f * d;
    }
}
