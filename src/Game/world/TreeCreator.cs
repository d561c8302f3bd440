using System.Numerics;
using Engine.Logging;
using Engine.Scene;
using Engine.Terrain;

namespace Fernhollow;

/// <summary>Makes the workable tree for each painted tree of one terrain prototype, and hides the painted tree once it is felled.</summary>
public sealed class TreeCreator
{
    public const string HolderName = "Trees";

    public int m_PrototypeIndex;

    /// <summary>What is created for each painted tree of the prototype; it must carry a <see cref="MineableObject"/>.</summary>
    public Template? m_TreeTemplate;

    public Vector3 m_PositionOffset;

    /// <summary>Euler angles in degrees, the same for every tree of this creator.</summary>
    public Vector3 m_RotationOffset;

    /// <summary>Called with the painted tree's index when one of this creator's trees is felled.</summary>
    public Action<int>? Felled;

    public int PrototypeIndex => m_PrototypeIndex;

    /// <summary>The workable tree for one painted tree, or null without a template.</summary>
    public MineableObject? CreateTree(TerrainComponent terrain, TreeInstance tree, int treeIndex)
    {
        if (m_TreeTemplate is null)
        {
            Log.Error($"[TreeCreator] - This tree creator has no tree template assigned! | Prototype Index: {m_PrototypeIndex}");
            return null;
        }
        var holder = terrain.Transform.FindDeepChild(HolderName);
        if (holder is null)
        {
            var go = new GameObject(HolderName);
            go.Transform.Position = terrain.Transform.Position;
            go.Transform.SetParent(terrain.Transform, worldPositionStays: true);
            holder = go.Transform;
        }
        var size = terrain.Data?.Size ?? Vector3.One;
        var position = tree.Position * size + m_PositionOffset;
        var rotation = Euler.ToQuaternion(m_RotationOffset.X, m_RotationOffset.Y, m_RotationOffset.Z);
        var created = Objects.Instantiate(m_TreeTemplate, position, rotation, holder);
        // The workable tree takes the painted tree's size, so its trunk is where the eye sees one.
        if (tree.WidthScale > 0f && tree.HeightScale > 0f) created.Transform.LocalScale = new Vector3(tree.WidthScale, tree.HeightScale, tree.WidthScale);
        var mineable = created.GetComponent<MineableObject>();
        if (mineable is null)
        {
            Log.Error($"[TreeCreator] - The tree template '{m_TreeTemplate.Name}' carries no mineable object | Prototype Index: {m_PrototypeIndex}");
            return null;
        }
        mineable.Destroyed.AddListener(() => On_TreeDestroyed(terrain, tree, treeIndex));
        return mineable;
    }

    /// <summary>Hides the painted tree: with no width and no height the terrain no longer draws it.</summary>
    public void On_TreeDestroyed(TerrainComponent terrain, TreeInstance tree, int treeIndex)
    {
        tree.WidthScale = 0f;
        tree.HeightScale = 0f;
        terrain.Data?.SetTreeInstance(treeIndex, tree);
        Felled?.Invoke(treeIndex);
    }
}
