using System.Numerics;
using Engine.Logging;
using Engine.Mathx;

namespace Fernhollow.AI.Actions;

/// <summary>
/// Base of the actions that go from point to point: the points are the tagged waypoints of the
/// scene, or random points made around the creature when it starts.
/// </summary>
public abstract class PointBased : Action
{
    /// <summary>Run to the points instead of walking.</summary>
    public bool m_IsUrgent;

    public ET.PointOrder m_PointSequence;

    /// <summary>Take the tagged scene objects as points instead of making some.</summary>
    public bool m_UsePredefinedPoints;

    public string m_PointTag = "";

    /// <summary>How many points to make, and how far from the creature at most.</summary>
    public int m_PointAmount = 4;

    public int m_PointMaxRadius = 20;

    protected int m_CurrentIndex;

    protected List<Vector3> m_PointPositions = [];

    public List<Vector3> PointPositions => m_PointPositions;

    /// <summary>Index of the point being walked to.</summary>
    public int CurrentIndex => m_CurrentIndex;

    public override void OnStart(AIBrain brain)
    {
        if (m_UsePredefinedPoints)
        {
            if (!ScriptUtilities.GetTransformsPositionsByTag(m_PointTag, out m_PointPositions))
                Log.Error("No waypoints with tag " + m_PointTag + " have been setup", brain);
        }
        else
        {
            m_PointPositions = ScriptUtilities.GetRandomPositionsAroundTransform(brain.Transform, m_PointAmount, m_PointMaxRadius, 5f);
        }
    }

    /// <summary>Picks another point than the current one, in order or at random; fewer than two points leave it as it is.</summary>
    public void ChangePatrolPoint()
    {
        int count = m_PointPositions.Count;
        if (count < 2) return;
        int index;
        do
        {
            index = m_PointSequence switch
            {
                ET.PointOrder.Random => Rand.Range(0, count),
                ET.PointOrder.Sequenced => (m_CurrentIndex + 1) % count,
                _ => 0,
            };
        }
        while (index == m_CurrentIndex && m_PointSequence == ET.PointOrder.Random);
        m_CurrentIndex = index;
    }

    public override bool CanActivate(AIBrain brain) => m_PointPositions.Count > 0;

    public override void Activate(AIBrain brain)
    {
        ChangePatrolPoint();
        MoveToCurrent(brain, m_IsUrgent);
    }

    public override void OnUpdate(AIBrain brain) => MoveToCurrent(brain, m_IsUrgent);

    public override void OnDeactivation(AIBrain brain) =>
        brain.Settings?.Animation.ToggleBool(m_IsUrgent ? HelpStrings.AI.ANIMATOR_PARAM_RUN : HelpStrings.AI.ANIMATOR_PARAM_WALK, false);

    public override bool IsDone(AIBrain brain)
    {
        var movement = brain.Settings?.Movement;
        var agent = movement?.Agent;
        if (movement is null || agent is null) return false;
        if (agent.RemainingDistance > agent.StoppingDistance) return false;
        movement.Stop();
        return true;
    }

    protected void MoveToCurrent(AIBrain brain, bool fast)
    {
        if (!m_PointPositions.IndexIsValid(m_CurrentIndex) || brain.Settings is not { } settings) return;
        settings.Movement.MoveTo(m_PointPositions[m_CurrentIndex], fast);
    }

    protected override void OnCloned() => m_PointPositions = [.. m_PointPositions];
}
