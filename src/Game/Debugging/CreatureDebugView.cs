using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Fernhollow.AI;

namespace Fernhollow.Debugging;

/// <summary>
/// A developer's window into the creatures' minds: for the creatures nearest the player, the goal,
/// the plan (running action first), the movement state and every fact. A key shows and hides it.
/// </summary>
public sealed class CreatureDebugView : Behaviour, IDebugGui
{
    public KeyCode m_ToggleKey = KeyCode.F3;

    /// <summary>How many creatures are listed, nearest first.</summary>
    public int m_MaxShown = 4;

    public bool m_Visible;

    protected override void OnEnable() => UiSystem.Of(GameObject.Runtime).DebugPanel.Add(this);

    protected override void OnDisable() => UiSystem.Of(GameObject.Runtime).DebugPanel.Remove(this);

    protected override void Update()
    {
        if (Input.GetKeyDown(m_ToggleKey)) m_Visible = !m_Visible;
    }

    /// <summary>The lines shown for one creature.</summary>
    public static string Describe(AIBrain brain)
    {
        var plan = brain.ActionQueue is { Count: > 0 } queue
            ? string.Join(" > ", queue.Select(a => a.IsActive ? "[" + a + "]" : a.ToString()))
            : "(none)";
        var state = brain.Settings?.Movement.MovementState.ToString() ?? "?";
        float health = brain.AI?.Health.Get() ?? 0f;
        return $"{brain.Name}  health {health:0}  {state}\nGoal: {brain.CurrentGoal?.ToString() ?? "(fallback)"}\nPlan: {plan}"
            + brain.WorldState.GetDisplayInfoForAll("\n  ");
    }

    public void OnDebugGui(DebugPanel panel)
    {
        if (!m_Visible) return;
        var from = GameController.LocalPlayer?.Transform.Position ?? Vector3.Zero;
        var brains = Objects.FindAll<AIBrain>()
            .OrderBy(b => Vector3.DistanceSquared(b.Transform.Position, from))
            .Take(m_MaxShown);
        float y = 8f;
        panel.Label(new Rect(300f, y, 420f, 20f), "# CREATURES (F3)");
        y += 24f;
        foreach (var brain in brains)
        {
            float distance = Vector3.Distance(brain.Transform.Position, from);
            foreach (var line in ($"{distance:0} m  " + Describe(brain)).Split('\n'))
            {
                panel.Label(new Rect(300f, y, 420f, 18f), line);
                y += 18f;
            }
            y += 8f;
        }
    }
}
