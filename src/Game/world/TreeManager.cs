using System.Globalization;
using Engine.Prefs;
using Engine.Scene;
using Engine.Terrain;

namespace Fernhollow;

/// <summary>
/// Makes the terrain's painted trees workable: when created it asks the tree creator of each tree's
/// prototype for a mineable tree, in terrain tree order. A felled tree is hidden in the terrain's
/// data; when <see cref="m_RememberFelledTrees"/> is set the felling is also kept in the preferences,
/// so the forest a player has cut stays cut in the next session.
/// </summary>
public sealed class TreeManager : Component
{
    /// <summary>Preference holding the indices of the felled painted trees, comma separated.</summary>
    public const string FelledTreesKey = "FELLED_TREES";

    public TreeCreator[] m_TreeCreators = [];

    /// <summary>Keep felled trees felled across sessions.</summary>
    public bool m_RememberFelledTrees;

    TerrainComponent? m_Terrain;
    readonly List<MineableObject> m_Trees = [];
    TreeInstance[] m_InitialTrees = [];
    readonly SortedSet<int> m_Felled = [];

    /// <summary>The workable trees made at start, in terrain tree order.</summary>
    public IReadOnlyList<MineableObject> Trees => m_Trees;

    /// <summary>The terrain's tree list as it was when the manager was created.</summary>
    public IReadOnlyList<TreeInstance> InitialTrees => m_InitialTrees;

    public TerrainComponent? Terrain => m_Terrain;

    /// <summary>The first creator serving the prototype, or null.</summary>
    public TreeCreator? GetTreeCreator(int prototypeIndex)
    {
        foreach (var creator in m_TreeCreators)
            if (creator is not null && creator.PrototypeIndex == prototypeIndex) return creator;
        return null;
    }

    protected override void Awake()
    {
        m_Terrain = GetComponent<TerrainComponent>();
        var data = m_Terrain?.Data;
        if (m_Terrain is null || data is null) return;
        m_InitialTrees = data.TreeInstances;
        if (m_RememberFelledTrees) LoadFelled(data);

        for (int i = 0; i < m_InitialTrees.Length; i++)
        {
            if (m_Felled.Contains(i)) continue;
            var tree = m_InitialTrees[i];
            var creator = GetTreeCreator(tree.PrototypeIndex);
            if (creator is null) continue;
            creator.Felled ??= On_Felled;
            var mineable = creator.CreateTree(m_Terrain, tree, i);
            if (mineable is not null) m_Trees.Add(mineable);
        }
    }

    /// <summary>Puts every felled tree back into the terrain's data.</summary>
    public void RestoreTerrainTrees()
    {
        if (m_Terrain?.Data is { } data) data.TreeInstances = m_InitialTrees;
    }

    void LoadFelled(TerrainData data)
    {
        foreach (var part in Prefs.GetString(FelledTreesKey).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // A hand-edited or stale entry (another world, fewer trees) is skipped, not trusted.
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int index) || index >= data.TreeInstanceCount) continue;
            if (!m_Felled.Add(index)) continue;
            var tree = data.GetTreeInstance(index);
            tree.WidthScale = 0f;
            tree.HeightScale = 0f;
            data.SetTreeInstance(index, tree);
        }
    }

    void On_Felled(int treeIndex)
    {
        if (!m_RememberFelledTrees || !m_Felled.Add(treeIndex)) return;
        Prefs.SetString(FelledTreesKey, string.Join(",", m_Felled.Select(i => i.ToString(CultureInfo.InvariantCulture))));
    }
}
