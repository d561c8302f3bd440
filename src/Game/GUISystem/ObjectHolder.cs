using Engine.Scene;

namespace Fernhollow.GUISystem;

/// <summary>A named group of interface objects shown or hidden together (the recipe slots of one item category).</summary>
public sealed class ObjectHolder
{
    public string Name = "";

    public List<GameObject> ObjectList = [];

    /// <summary>Shows or hides every object of the group.</summary>
    public bool ActivateObjects
    {
        set
        {
            foreach (var go in ObjectList)
                if (!go.IsDestroyed) go.SetActive(value);
        }
    }
}
