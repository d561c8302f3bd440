using System.Globalization;
using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Fernhollow.GUISystem;

namespace Fernhollow;

/// <summary>
/// Something worked with tools: a health pool that only hits of the right tool purpose reduce, a
/// resistance that scales them, and a loot table that pays out on every such hit. Used up, it
/// leaves its replacement object (a stump, rubble) and announces <see cref="Destroyed"/>.
/// </summary>
public class MineableObject : Component
{
    public const string GatherMessage = Strings.Gathered;

    public readonly Message Destroyed = new();

    public FPTool.ToolPurpose m_RequiredToolPurpose = FPTool.ToolPurpose.CutWood;

    /// <summary>Fraction of each hit's damage that is ignored (1: immune; above 1 a hit heals).</summary>
    public float m_Resistance = 0.5f;

    /// <summary>Made in this object's place when it is used up.</summary>
    public Template? m_DestroyedObject;

    /// <summary>Where the replacement appears, in this object's local axes and scale.</summary>
    public Vector3 m_DestroyedObjectOffset;

    public LootItem[] m_Loot = [];

    public bool m_ShowGatherMessage = true;

    public Color m_MessageColor = new(0.5f, 0.5f, 0.5f, 1f);

    public Color m_LootNameColor = new(1f, 235f / 255f, 4f / 255f, 1f);

    public float m_CurrentHealth = 100f;

    public float Health => m_CurrentHealth;

    /// <summary>A tool hit: with the required purpose among <paramref name="purposes"/> it hurts and pays out.</summary>
    public void OnToolHit(IReadOnlyList<FPTool.ToolPurpose> purposes, float damage, float efficiency)
    {
        bool matches = false;
        foreach (var purpose in purposes)
            if (purpose == m_RequiredToolPurpose)
            {
                matches = true;
                break;
            }
        if (!matches) return;

        ReceiveDamage(damage);
        if (m_Loot.Length > 0) GiveLootToPlayer(efficiency);
    }

    public void ReceiveDamage(float damage)
    {
        m_CurrentHealth += (0f - damage) * (1f - m_Resistance);
        if (m_CurrentHealth < float.Epsilon) DestroyObject();
    }

    public void DestroyObject()
    {
        if (m_DestroyedObject is not null)
        {
            var position = Transform.Position + Transform.TransformVector(m_DestroyedObjectOffset);
            var replacement = Objects.Instantiate(m_DestroyedObject, position, Quaternion.Identity);
            // A big tree leaves a big stump.
            replacement.Transform.LocalScale = Transform.LossyScale;
        }
        Objects.Destroy(GameObject);
        Destroyed.Send();
    }

    public void GiveLootToPlayer(float amountFactor)
    {
        int pick = ProbabilityUtils.RandomChoiceFollowingDistribution(GetLootProbabilities());
        // Nothing to give when no row has a chance.
        if (pick < 0) return;
        var row = m_Loot[pick];
        row.AddToInventory(out int added, amountFactor);
        if (!m_ShowGatherMessage || added <= 0) return;
        string text = string.Format(CultureInfo.InvariantCulture, GatherMessage, ColorUtils.ColorToHex(m_LootNameColor), row.ItemName, added);
        MessageDisplayer.Instance?.PushMessage(text, m_MessageColor, 16f);
    }

    public List<float> GetLootProbabilities()
    {
        var weights = new List<float>(m_Loot.Length);
        foreach (var row in m_Loot) weights.Add(row.SpawnChance);
        return weights;
    }
}
