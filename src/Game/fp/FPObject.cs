using Engine.Time;

namespace Fernhollow;

/// <summary>
/// An object the player can hold: a child of the view shown while its item is equipped. Drawing
/// binds it to the item instance; holstering lets go of it.
/// </summary>
public class FPObject : PlayerBehaviour
{
    public const string DurabilityProperty = "Durability";

    public readonly Message Draw = new();
    public readonly Message Holster = new();

    /// <summary>Must equal the catalogue name of the items this object shows.</summary>
    public string m_ObjectName = "Unnamed";

    /// <summary>Field of view of the held-object camera while this object is out.</summary>
    public int m_TargetFOV = 45;

    /// <summary>The held item's "Durability", looked up on each draw; null for items that never wear.</summary>
    protected ItemProperty.Value? m_Durability;

    public string ObjectName => m_ObjectName;

    public int TargetFOV => m_TargetFOV;

    public bool IsEnabled { get; private set; }

    public SavableItem? CorrespondingItem { get; private set; }

    public float LastDrawTime { get; private set; }

    public virtual void On_Draw(SavableItem? correspondingItem)
    {
        IsEnabled = true;
        CorrespondingItem = correspondingItem;
        LastDrawTime = Clock.Time;
        m_Durability = correspondingItem?.GetPropertyValue(DurabilityProperty);
        Draw.Send();
    }

    public virtual void On_Holster()
    {
        IsEnabled = false;
        CorrespondingItem = null;
        Holster.Send();
    }
}
