using Engine.Input;
using Engine.Scene;

namespace Fernhollow.AI;

/// <summary>A developer aid: puts one cannibal at each of its points, at start and whenever O is pressed.</summary>
public sealed class CannibalResetter : Behaviour
{
    public Template? m_CannibalTemplate;
    public Transform[] m_SpawnPoints = [];

    /// <summary>Receives the cannibals.</summary>
    public Transform? m_Container;

    protected override void Start() => ResetCannibals();

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.O)) ResetCannibals();
    }

    public void ResetCannibals()
    {
        if (m_Container is null || m_CannibalTemplate is null) return;
        for (int i = m_Container.ChildCount - 1; i >= 0; i--) Objects.Destroy(m_Container.GetChild(i).GameObject);
        foreach (var point in m_SpawnPoints)
            if (!point.IsDestroyed) Objects.Instantiate(m_CannibalTemplate, point.Position, point.Rotation, m_Container);
    }
}
