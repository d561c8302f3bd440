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

    bool running, aiming;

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
            // In the inventory the confirm button of a pad clicks slots; it must not jump as well.
            if (!inventoryOpen && Input.GetButtonDown("Jump")) handler.JumpAction();
            Crouch(handler);
        }
        if (Input.GetButtonUp("Interact")) handler.InteractAction(false);
        // A release always counts, so a run held into a menu stops; a press only when the keys are the game's.
        bool nextRun = ControlModes.Next(running, !menuOpen && Input.GetButtonDown("Sprint"), Input.GetButtonUp("Sprint"), ControlModes.RunToggles);
        if (nextRun != running) handler.RunAction(running = nextRun);

        bool windowOpen = inventoryOpen || menuOpen || (AdEmpty.Instance?.DialogShown ?? false);
        // Clicks on an open window or dialog belong to the interface, not to the hands.
        if (!windowOpen && Input.GetButtonDown("Attack")) handler.AttackAction(true);
        if (Input.GetButtonUp("Attack")) handler.AttackAction(false);
        bool nextAim = ControlModes.Next(aiming, !windowOpen && Input.GetButtonDown("Aim"), Input.GetButtonUp("Aim"), ControlModes.AimToggles);
        if (nextAim != aiming) handler.AimAction(aiming = nextAim);

        Input.CursorLocked = !windowOpen;
    }

    /// <summary>Toggled, each press switches the crouch; held, it crouches on the press and stands on the release.</summary>
    void Crouch(PlayerInputHandler handler)
    {
        bool crouched = handler.Player?.Crouch.Active ?? false;
        bool want = ControlModes.Next(crouched, Input.GetButtonDown("Crouch"), Input.GetButtonUp("Crouch"), ControlModes.CrouchToggles);
        // The movement may refuse to stand up under a low roof; it is asked again on the next press.
        if (want != crouched) handler.CrouchAction();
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
