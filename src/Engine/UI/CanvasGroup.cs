using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A transparency group: its alpha multiplies the colour of everything below it, and it can make
/// the selectable elements below it non-interactive or let the pointer pass through them.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    /// <summary>Opacity applied to every element below, multiplied with enclosing groups.</summary>
    public float Alpha = 1f;

    /// <summary>When false, the selectable elements below ignore the pointer and cannot be selected.</summary>
    public bool Interactable = true;

    /// <summary>When false, the pointer passes through every element below to what lies behind.</summary>
    public bool BlocksRaycasts = true;

    /// <summary>Stops the enclosing groups' settings from reaching below this group.</summary>
    public bool IgnoreParentGroups;

    /// <summary>The product of the alphas of the groups on and above the object.</summary>
    public static float AlphaOf(GameObject go)
    {
        float alpha = 1f;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.Enabled) continue;
            alpha *= group.Alpha;
            if (group.IgnoreParentGroups) break;
        }
        return alpha;
    }

    /// <summary>False when a group on or above the object is not interactable.</summary>
    public static bool InteractableAt(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.Enabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>False when a group on or above the object lets the pointer through.</summary>
    public static bool BlocksRaycastsAt(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.Enabled) continue;
            if (!group.BlocksRaycasts) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }
}
