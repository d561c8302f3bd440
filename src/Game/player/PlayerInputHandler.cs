/*
 * Polls movement, look, scroll and rotate axes in each Update, while public action methods take
 * button presses from outside. Some actions call the player hub at once; attack, run and aim only
 * store a held flag, which Update turns into activities on later frames. Movement, look and those
 * flags are acted on only while the inventory is closed and the view is unlocked. Awake must find
 * the input manager first, or the component disables itself.
 */
using System.Numerics;
using Engine.Input;
using Engine.Logging;
using Engine.Prefs;
using Fernhollow.InputSystem;

namespace Fernhollow;

/// <summary>
/// Turns the on-screen controls (and, on the desktop, the keyboard and mouse that feed the same
/// named axes and actions) into the player hub's values, attempts and activities; nothing else
/// reads input directly.
/// </summary>
public sealed class PlayerInputHandler : PlayerBehaviour
{
    InputManager? m_Input;
    bool attack;
    bool aim;
    bool run;
    float sensitivity = 1f;

    protected override void Awake()
    {
        m_Input = GameController.InputManager;
        if (m_Input is null)
        {
            Enabled = false;
            return;
        }
        // Placing an object hides the preview; PlaceObject below turns it on again after its
        // attempt.
        Player?.PlaceObject.AddListener(() => Player?.CanShowObjectPreview.Set(false));
        // A world started before the menu ever ran has no stored sensitivity: the settings' own default, not a dead mouse.
        sensitivity = Prefs.GetFloat("sensitivity", 1f);
    }

    protected override void Update()
    {
        var player = Player;
        if (player is null || m_Input is null) return;

        float rotate = m_Input.GetAxisRaw("Rotate Object");
        if (rotate != 0f) player.RotateObject.Try(rotate);

        // With no inventory controller the inventory counts as closed, so the player can still
        // move.
        bool inventoryClosed = InventoryController.Instance?.IsClosed ?? true;
        if (inventoryClosed && !player.ViewLocked.Get())
        {
            player.MovementInput.Set(new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical")));
            player.LookInput.Set(new Vector2(Input.GetAxisRaw("Mouse X") * sensitivity, Input.GetAxisRaw("Mouse Y") * sensitivity));

            // Aiming starts only while attack and aim are both held. With aim held and attack
            // released neither branch runs, so the aim keeps its state.
            if (attack)
            {
                player.AttackContinuously.Try();
                if (aim) player.Aim.TryStart();
                else player.Aim.ForceStop();
            }
            else if (!aim) player.Aim.ForceStop();

            if (run)
            {
                // Overwrites the forward axis set above with 1, so holding run moves the player
                // forward without the stick; sideways input is kept.
                player.MovementInput.Set(new Vector2(Input.GetAxis("Horizontal"), 1f));
                if (player.IsGrounded.Get() && !player.Run.Active) player.Run.TryStart();
            }
            else if (player.Run.Active) player.Run.ForceStop();
        }
        else
        {
            // Zeroed so that the last movement and look values do not linger while a window is
            // open.
            player.MovementInput.Set(Vector2.Zero);
            player.LookInput.Set(Vector2.Zero);
        }

        player.ScrollValue.Set(m_Input.GetAxis("Mouse ScrollWheel"));
    }

    /// <summary>Opens the inventory when it is closed, closes it otherwise.</summary>
    public void InventoryAction()
    {
        Log.Info("背包原生");
        global::AdEmpty.Instance?.ADShowNative();
        var inventory = InventoryController.Instance;
        if (inventory is null) return;
        inventory.SetState.Try(inventory.IsClosed ? ET.InventoryState.Normal : ET.InventoryState.Closed);
    }

    public void InteractAction(bool hold)
    {
        var player = Player;
        if (player is null) return;
        if (hold) player.InteractOnce.Try();
        player.InteractContinuously.Set(hold);
    }

    public void JumpAction() => Player?.Jump.TryStart();

    public void RunAction(bool hold) => run = hold;

    public void CrouchAction()
    {
        var player = Player;
        if (player is null) return;
        // Branches on the hub's own state, not a local flag, so a refused attempt cannot put the
        // toggle out of step.
        if (player.Crouch.Active) player.Crouch.TryStop();
        else player.Crouch.TryStart();
    }

    public void AttackAction(bool hold)
    {
        var player = Player;
        if (player is null) return;
        if (hold)
        {
            player.AttackOnce.Try();
            if (player.CanShowObjectPreview.Get()) player.PlaceObject.Try();
            // When this starts, the press is spent on it and the held flag is not set, so Update
            // does not begin continuous attacks.
            if (player.SelectBuildable.TryStart()) return;
        }
        attack = hold;
    }

    public void PlaceObject()
    {
        var player = Player;
        if (player is null) return;
        // With the preview hidden, a call only shows it; the next call tries to place.
        if (player.CanShowObjectPreview.Get()) player.PlaceObject.Try();
        player.CanShowObjectPreview.Set(true);
    }

    public void ExitBuildMode()
    {
        var player = Player;
        if (player is null) return;
        if (player.CanShowObjectPreview.Get()) player.CanShowObjectPreview.Set(false);
        player.SelectBuildable.TryStart();
    }

    public void AimAction(bool hold) => aim = hold;
}
