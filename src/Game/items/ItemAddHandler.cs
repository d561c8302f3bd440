using Engine.Scene;
using Engine.UI;

namespace Fernhollow;

/// <summary>
/// Debug aid on the debug panel: step through the catalogue (the index is the item id), pick an
/// amount and add it to the inventory.
/// </summary>
public sealed class ItemAddHandler : Behaviour, IDebugGui
{
    const float MaxAmount = 100f;

    /// <summary>Top left corner of the controls, in window pixels.</summary>
    public float m_X = 10f, m_Y = 10f;

    /// <summary>The chosen item id.</summary>
    public int SelectedIndex { get; private set; }

    /// <summary>Units the add button gives.</summary>
    public int Amount { get; set; } = 1;

    protected override void OnEnable() => UiSystem.Of(Runtime.Current).DebugPanel.Add(this);

    protected override void OnDisable() => UiSystem.Current?.DebugPanel.Remove(this);

    /// <summary>Moves the choice by <paramref name="step"/> items, wrapping around the catalogue.</summary>
    public void Choose(int step)
    {
        int count = InventoryController.Instance?.Database?.GetItemCount() ?? 0;
        SelectedIndex = count == 0 ? 0 : ((SelectedIndex + step) % count + count) % count;
    }

    /// <summary>Adds the chosen item to the inventory; false when nothing went in.</summary>
    public bool AddSelected() =>
        InventoryController.Instance?.AddItemToCollection(SelectedIndex, Amount, InventoryController.InventoryName) ?? false;

    public void OnDebugGui(DebugPanel panel)
    {
        var database = InventoryController.Instance?.Database;
        if (database is null) return;
        string name = database.FindItemById(SelectedIndex, out var item) ? item.Name : "?";
        if (panel.Button(new Rect(m_X, m_Y, 24f, 22f), "<")) Choose(-1);
        panel.Label(new Rect(m_X + 28f, m_Y, 150f, 22f), $"{SelectedIndex}: {name}");
        if (panel.Button(new Rect(m_X + 182f, m_Y, 24f, 22f), ">")) Choose(1);
        Amount = (int)MathF.Round(panel.Slider(new Rect(m_X, m_Y + 26f, 150f, 22f), Amount, 1f, MaxAmount));
        panel.Label(new Rect(m_X + 154f, m_Y + 26f, 52f, 22f), $"x {Amount}");
        if (panel.Button(new Rect(m_X, m_Y + 52f, 206f, 22f), "Add to inventory")) AddSelected();
    }
}
