/*
 * Sets up the brain and its settings inside the callback of world.BuildCreature and hands the
 * brain back through a captured local, which relies on the callback having run by the time that
 * call returns.
 */
using Engine.Scene;
using Fernhollow;
using Fernhollow.AI;
using Game.Tests.Support;

namespace Game.Tests.AI;

/// <summary>Builds a bare creature (hub, brain, settings) with the given goals, actions and fallback.</summary>
internal static class CreatureFixture
{
    public static AIBrain Brain(TestWorld world, IEnumerable<Goal> goals, IEnumerable<Fernhollow.AI.Action> actions, Fernhollow.AI.Action? fallback = null,
        Action<GameObject>? setup = null, float minPlanInterval = 1f, float goalCheckInterval = 1f)
    {
        AIBrain? brain = null;
        world.BuildCreature(go =>
        {
            brain = go.AddComponent<AIBrain>();
            brain.m_AvailableGoals = [.. goals];
            brain.m_AvailableActions = [.. actions];
            brain.m_Fallback = fallback;
            brain.m_MinPlanInterval = minPlanInterval;
            brain.m_MinGoalPriorityCheckInterval = goalCheckInterval;
            var settings = go.AddComponent<AISettings>();
            // A delay of 0 switches target searching off, so the creature finds no targets by
            // itself. The setup callback runs after this line and can therefore turn searching
            // back on.
            settings.m_Detection.m_TargetSearchDelay = 0f;
            setup?.Invoke(go);
        });
        return brain!;
    }
}
