namespace Fernhollow;

/// <summary>A melee weapon that also works trees or rocks: a hit on a mineable object hands it the tool's purposes.</summary>
public sealed class FPTool : FPMelee
{
    /// <summary>What a tool is good for.</summary>
    public enum ToolPurpose
    {
        CutWood = 0,
        BreakRocks = 1,
    }

    public ToolPurpose[] m_ToolPurposes = [];

    /// <summary>Factor on the loot amount of each hit.</summary>
    public float m_Efficiency = 0.5f;

    public override void On_Hit()
    {
        base.On_Hit();
        var raycast = Player?.RaycastData.Get();
        if (raycast is null) return;
        raycast.HitObject.GetComponent<MineableObject>()?.OnToolHit(m_ToolPurposes, m_DamagePerHit, m_Efficiency);
    }
}
