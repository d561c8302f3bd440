using Engine.Input;
using Engine.Scene;
using Engine.Time;
using Fernhollow.Building;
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

    bool running, aiming, m_BlockedLastFrame;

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
        // A click that closed a window, the building ring or the pause screen was that window's:
        // the hands only hear clicks made while nothing was open in this frame or the last.
        bool blocked = windowOpen || Clock.TimeScale == 0f;
        bool clickFree = !blocked && !m_BlockedLastFrame;
        m_BlockedLastFrame = blocked;
        var player = handler.Player;
        bool building = player?.EquippedItem.Get() is { } held && (held.HasProperty(PlayerBuilder.AllowsBuilding) || held.HasProperty(PlayerBuilder.IsPlaceable));
        if (building && player is not null)
        {
            if (aiming) handler.AimAction(aiming = false);
            // With the plan or a deployable in the hands: left click places (and the preview stays),
            // right click opens or closes the ring of pieces.
            if (clickFree && Input.GetButtonDown("Attack"))
            {
                if (player.CanShowObjectPreview.Get()) handler.PlaceObject();
                else player.SelectBuildable.TryStart();
            }
            if (Input.GetButtonDown("Aim"))
            {
                if (player.SelectBuildable.Active) player.SelectBuildable.TryStop();
                else if (clickFree) handler.ExitBuildMode();
            }
        }
        else
        {
            if (clickFree && Input.GetButtonDown("Attack")) handler.AttackAction(true);
            bool nextAim = ControlModes.Next(aiming, clickFree && Input.GetButtonDown("Aim"), Input.GetButtonUp("Aim"), ControlModes.AimToggles);
            if (nextAim != aiming) handler.AimAction(aiming = nextAim);
        }
        if (Input.GetButtonUp("Attack")) handler.AttackAction(false);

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
