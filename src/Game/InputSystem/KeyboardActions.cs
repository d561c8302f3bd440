using Engine.Input;
using Engine.Scene;
using Fernhollow.GUISystem;

namespace Fernhollow.InputSystem;

/// <summary>
/// On the desktop, drives the player's action operations from the named buttons (keyboard and mouse),
/// the same operations the on-screen buttons call on a touch screen, and keeps the cursor captured
/// while playing and free while an item window, the crafting window, the shop or a dialog is open
/// (a free cursor turns no view).
/// </summary>
public sealed class KeyboardActions : Behaviour
{
    public PlayerInputHandler? m_Handler;

    protected override void Awake() => m_Handler ??= GetComponent<PlayerInputHandler>();

    protected override void Update()
    {
        var handler = m_Handler;
        if (handler is null || !handler.Enabled) return;

        bool inventoryOpen = !(InventoryController.Instance?.IsClosed ?? true);
        // With the view locked and no item window open, a menu (crafting, building) has the keys: its letters are typing.
        bool menuOpen = !inventoryOpen && (handler.Player?.ViewLocked.Get() ?? false);

        if (Input.GetButtonDown(CraftingGUI.ToggleButton)) CraftingGUI.Instance?.Toggle();
        // A menu that has the keys types the shop's letter, unless that menu is the shop.
        if (Input.GetButtonDown(PurchasesManager.ToggleButton) && (!menuOpen || (PurchasesManager.Instance?.active ?? false))) ToggleShop();
        if (Input.GetButtonDown("Inventory")) handler.InventoryAction();
        if (!menuOpen)
        {
            if (Input.GetButtonDown("Interact")) handler.InteractAction(true);
            if (Input.GetButtonDown("Jump")) handler.JumpAction();
            if (Input.GetButtonDown("Sprint")) handler.RunAction(true);
            if (Input.GetButtonDown("Crouch")) handler.CrouchAction();
        }
        if (Input.GetButtonUp("Interact")) handler.InteractAction(false);
        if (Input.GetButtonUp("Sprint")) handler.RunAction(false);

        bool windowOpen = inventoryOpen || menuOpen || (AdEmpty.Instance?.DialogShown ?? false);
        // Clicks on an open window or dialog belong to the interface, not to the hands.
        if (!windowOpen)
        {
            if (Input.GetButtonDown("Attack")) handler.AttackAction(true);
            if (Input.GetButtonDown("Aim")) handler.AimAction(true);
        }
        if (Input.GetButtonUp("Attack")) handler.AttackAction(false);
        if (Input.GetButtonUp("Aim")) handler.AimAction(false);

        Input.CursorLocked = !windowOpen;
    }

    /// <summary>The shop key opens the coin shop, or closes it when it is open.</summary>
    static void ToggleShop()
    {
        var shop = PurchasesManager.Instance;
        if (shop is null) return;
        if (shop.active) shop.Close();
        else shop.Open();
    }
}
