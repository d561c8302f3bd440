using Engine.Scene;

/// <summary>The shop slots of one item category, shown or hidden together when a tab is picked.</summary>
public sealed class ShopObjectHolder(string name)
{
    readonly string m_Name = name;
    readonly List<GameObject> m_ObjectList = [];

    /// <summary>The item category's name.</summary>
    public string Name => m_Name;

    /// <summary>The slot objects of the category, in catalogue order.</summary>
    public List<GameObject> ObjectList => m_ObjectList;

    /// <summary>Shows or hides every slot of the category.</summary>
    public void ActivateObjects(bool active)
    {
        foreach (var obj in m_ObjectList) obj.SetActive(active);
    }
}
