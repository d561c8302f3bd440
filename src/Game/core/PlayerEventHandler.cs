using System.Numerics;
using Engine.Scene;

namespace Fernhollow;

/// <summary>The local player's hub: vitals, input, interaction, equipment, building and movement states.</summary>
public sealed class PlayerEventHandler : EntityEventHandler
{
    /// <summary>Where the player last slept; the respawn position.</summary>
    public readonly Value<Vector3> LastSleepPosition = new(Vector3.Zero);

    /// <summary>Spent by running and jumping, refilled by rest; 0 to 100.</summary>
    public readonly Value<float> Stamina = Vital(100f);

    /// <summary>Drains over time and hurts when empty; drinking refills it. 0 to 100.</summary>
    public readonly Value<float> Thirst = Vital(100f);

    /// <summary>Drains over time and hurts when empty; eating refills it. 0 to 100.</summary>
    public readonly Value<float> Hunger = Vital(100f);

    /// <summary>Defense from worn equipment.</summary>
    public readonly Value<int> Defense = new(0);

    /// <summary>Movement axes from input.</summary>
    public readonly Value<Vector2> MovementInput = new(Vector2.Zero);

    /// <summary>Look deltas from input.</summary>
    public readonly Value<Vector2> LookInput = new(Vector2.Zero);

    /// <summary>Forward direction of the view, written by camera look.</summary>
    public readonly Value<Vector3> LookDirection = new(Vector3.Zero);

    /// <summary>While true, input stops feeding movement and look.</summary>
    public readonly Value<bool> ViewLocked = new(false);

    /// <summary>Speed multiplier, lowered while aiming.</summary>
    public readonly Value<float> MovementSpeedFactor = new(1f);

    /// <summary>Ladders whose trigger the player is inside, in the order they were entered; the front one is climbed.</summary>
    public readonly Queue<Transform> NearLadders = new();

    /// <summary>What the centre-of-view ray currently hits; written by the interaction raycast.</summary>
    public readonly Value<RaycastData?> RaycastData = new(null);

    /// <summary>Tryer: the interaction raycast.</summary>
    public readonly Attempt InteractOnce = new();

    /// <summary>True while the interact control is held.</summary>
    public readonly Value<bool> InteractContinuously = new(false);

    /// <summary>Set when the looked-at hit is nearer than the interaction threshold.</summary>
    public readonly Value<bool> IsCloseToAnObject = new(false);

    /// <summary>Equip an item instance (null: empty hands); the flag asks for an instant switch. Tryer: the equipped-object manager.</summary>
    public readonly Attempt<SavableItem?, bool> ChangeEquippedItem = new();

    /// <summary>The item in the hands, set by the equipped-object manager.</summary>
    public readonly Value<SavableItem?> EquippedItem = new(null);

    /// <summary>Tryer: the hotbar, which removes the equipped item from its slot.</summary>
    public readonly Attempt DestroyEquippedItem = new();

    /// <summary>Asks to sleep in a bag; tryer: the sleep handler.</summary>
    public readonly Attempt<SleepingBag> StartSleeping = new();

    /// <summary>Active while the player sleeps; only forced in and out.</summary>
    public readonly Activity Sleep = new();

    /// <summary>Active while the player walks; only forced in and out.</summary>
    public readonly Activity Walk = new();

    /// <summary>Tryer: the equipped-object manager; tried on a single attack press.</summary>
    public readonly Attempt AttackOnce = new();

    /// <summary>Tryer: the equipped-object manager; tried every frame while attack is held.</summary>
    public readonly Attempt AttackContinuously = new();

    /// <summary>Whether the building preview may be shown.</summary>
    public readonly Value<bool> CanShowObjectPreview = new(false);

    /// <summary>Tryer: the builder.</summary>
    public readonly Attempt PlaceObject = new();

    /// <summary>Hotbar scroll input.</summary>
    public readonly Value<float> ScrollValue = new(0f);

    /// <summary>The building piece (a template's) chosen for placement; written by the builder and the building menu.</summary>
    public readonly Value<Fernhollow.Building.BuildingPiece?> SelectedBuildable = new(null);

    /// <summary>Building-selection mode; the building menu owns its tryers.</summary>
    public readonly Activity SelectBuildable = new();

    /// <summary>Rotates the building preview by the given sign; tryer: the builder.</summary>
    public readonly Attempt<float> RotateObject = new();

    /// <summary>Start tryers: movement and vitals (stamina).</summary>
    public readonly Activity Run = new();

    /// <summary>Start and stop tryers: movement.</summary>
    public readonly Activity Crouch = new();

    /// <summary>Start tryer: movement; force-stopped on landing.</summary>
    public readonly Activity Jump = new();

    /// <summary>Start tryer: the equipped-object manager.</summary>
    public readonly Activity Aim = new();
}
