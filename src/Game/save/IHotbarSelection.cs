namespace Fernhollow;

/// <summary>The hotbar's selection as the player save needs it: which slot is selected, and selecting one.</summary>
public interface IHotbarSelection
{
    /// <summary>Index of the selected slot, -1 when none.</summary>
    int GetSelectedItemIndex();

    /// <summary>Selects the slot (the index is clamped into the hotbar) and equips its item.</summary>
    void TrySelectSlot(int index);
}
