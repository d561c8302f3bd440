using System.Collections;
using Engine.Logging;
using Engine.Scene;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>
/// The crafting window: opening it closes any item window, stops the view turning, frees the
/// pointer and shows the first recipe; closing gives the controls back. Opening an item window
/// while it shows closes it, so the two never overlap; the coin shop and it close each other too.
/// </summary>
public sealed class CraftingGUI : MonoSingleton<CraftingGUI>
{
    /// <summary>The named button that opens and closes the window (a desktop key, an on-screen button).</summary>
    public const string ToggleButton = "Crafting";

    public Window? window;

    public Button? closeButton;

    /// <summary>Opens the inventory from the crafting window; shown while it is open.</summary>
    public GameObject? inventoryButton;

    /// <summary>The on-screen movement controls, hidden while the window is open.</summary>
    public GameObject? controlButtons;

    public RecipeInspector? recipeInspector;

    /// <summary>The look controller: locked while the window is open.</summary>
    public MouseLook? mouseLook;

    /// <summary>Whether the window is open.</summary>
    public bool active;

    InventoryController? m_Inventory;

    protected override void Start()
    {
        m_Inventory = InventoryController.Instance;
        m_Inventory?.State.AddChangeListener(OnChanged_InventoryState);
        // The player is built after the interface; its look component is found once both exist.
        mouseLook ??= GameController.LocalPlayer?.GetComponentInChildren<MouseLook>(includeInactive: true);
    }

    protected override void OnDestroy() => m_Inventory?.State.RemoveChangeListener(OnChanged_InventoryState);

    void OnChanged_InventoryState()
    {
        if (active && m_Inventory is { IsClosed: false }) Close();
    }

    /// <summary>Opens the window on the first recipe.</summary>
    public void Show()
    {
        Log.Info("工艺按钮");
        global::AdEmpty.Instance?.ADShowNative();
        active = true;
        var inventory = m_Inventory ?? InventoryController.Instance;
        if (inventory is { IsClosed: false }) inventory.SetState.Try(ET.InventoryState.Closed);
        global::PurchasesManager.Instance?.Close();
        window?.Open();
        if (mouseLook is not null) mouseLook.LockState = true;
        if (closeButton is not null)
        {
            closeButton.OnClick.RemoveListener(Close);
            closeButton.OnClick.AddListener(Close);
            closeButton.GameObject.SetActive(true);
        }
        controlButtons?.SetActive(false);
        inventoryButton?.SetActive(true);
        recipeInspector?.ShowFirstRecipe();
    }

    /// <summary>Closes the window and gives the controls back.</summary>
    public void Close()
    {
        if (!active) return;
        window?.Close(instant: false);
        if (IsActiveAndEnabled) StartRoutine(C_DropSelection());
        if (mouseLook is not null) mouseLook.LockState = false;
        if (closeButton is not null)
        {
            closeButton.OnClick.RemoveAllListeners();
            closeButton.GameObject.SetActive(false);
        }
        controlButtons?.SetActive(true);
        inventoryButton?.SetActive(false);
        active = false;
    }

    /// <summary>Opens the window when closed, closes it otherwise.</summary>
    public void Toggle()
    {
        if (active) Close();
        else Show();
    }

    /// <summary>Opens the player's inventory (the crafting window closes as it opens).</summary>
    public void OpenInventory() => (m_Inventory ?? InventoryController.Instance)?.SetState.Try(ET.InventoryState.Normal);

    IEnumerator C_DropSelection()
    {
        yield return null;
        if (!active) recipeInspector?.Close();
    }
}
