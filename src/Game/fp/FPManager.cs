/*
 * Registers itself as the judge of the player's equip, attack and aim requests, and carries out an
 * accepted equip over later frames. A change sets the player's EquippedItem at once, but the old
 * object stays current until Update sees its holster time pass, hides it and then shows the match
 * for the new item. Attacks go to the held weapon, or to eating and drinking when no weapon is
 * held. Aiming also slows the player and, for weapons that zoom, eases the world camera's field of
 * view.
 */
using System.Collections;
using Engine.Rendering;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow;

/// <summary>
/// Owns the held objects under the player's view: shows the one whose name matches the equipped
/// item after the old one's holster time, decides whether an attack or aiming may happen now, and
/// hands attacks to the held weapon.
/// </summary>
public sealed class FPManager : PlayerBehaviour
{
    public Camera? m_WorldCamera;
    public Camera? m_FPCamera;
    public float m_NormalFOV = 75f;
    public float m_AimFOV = 45f;
    public float m_FOVSetSpeed = 30f;
    public float m_AimSpeedMultiplier = 0.6f;

    /// <summary>Seconds after a draw before the object may attack or aim.</summary>
    public float m_DrawTime = 0.7f;

    /// <summary>Seconds the holster takes before the next object is shown.</summary>
    public float m_HolsterTime = 0.5f;

    FPObject[] m_Objects = [];
    /// <summary>
    /// During a holster this is still the old object, although the player's EquippedItem is already
    /// the new one.
    /// </summary>
    FPObject? m_EquippedObject;
    /// <summary>
    /// The same object as m_EquippedObject, or null when that is not a weapon; TryAttack then tries
    /// to consume the item.
    /// </summary>
    FPWeaponBase? m_EquippedWeapon;
    /// <summary>
    /// A Clock.Time value that stays meaningful after the equip, because TryStart_Aim measures the
    /// draw time from it.
    /// </summary>
    float m_NextTimeCanEquip;
    float m_NextTimeCanDisable;
    bool m_WaitingToEquip;
    bool m_WaitingToDisable;
    Routine? m_FOVSetter;

    /// <summary>Every held object under the manager, inactive ones included.</summary>
    public IReadOnlyList<FPObject> HeldObjects => m_Objects;

    /// <summary>The object in the hands, or null.</summary>
    public FPObject? EquippedObject => m_EquippedObject;

    public FPWeaponBase? EquippedWeapon => m_EquippedWeapon;

    protected override void Awake()
    {
        m_Objects = [.. GetComponentsInChildren<FPObject>(includeInactive: true)];
        foreach (var fpObject in m_Objects)
        {
            fpObject.On_Holster();
            Hide(fpObject, isCurrent: false);
        }

        var player = Player;
        // The callbacks registered below use Player! without a check, so none are registered when
        // there is no player.
        if (player is null) return;
        player.ChangeEquippedItem.SetTryer(Try_ChangeEquippedItem);
        player.AttackOnce.SetTryer(() => TryAttack(continuously: false));
        player.AttackContinuously.SetTryer(() => TryAttack(continuously: true));
        player.Aim.AddStartTryer(TryStart_Aim);
        player.Aim.AddStopListener(OnStop_Aim);
        player.Sleep.AddStopListener(On_SleepStopped);
        player.IsCloseToAnObject.AddChangeListener(OnChanged_IsCloseToAnObject);
    }

    bool Try_ChangeEquippedItem(SavableItem? item, bool instantly)
    {
        var player = Player!;
        if (ReferenceEquals(player.EquippedItem.Get(), item)) return true;

        m_WaitingToEquip = true;
        // With a 0.5 second holster, a change at time 10 sets both deadlines to 10.5. Empty hands
        // or an instant change use 10, so the new object appears in the first Update after that
        // time.
        m_NextTimeCanEquip = Clock.Time + (!instantly && m_EquippedObject is not null ? m_HolsterTime : 0f);
        if (m_EquippedObject is not null)
        {
            m_EquippedObject.On_Holster();
            m_WaitingToDisable = true;
            m_NextTimeCanDisable = Clock.Time + (instantly ? 0f : m_HolsterTime);
        }
        player.EquippedItem.Set(item);
        return true;
    }

    protected override void Update()
    {
        float now = Clock.Time;
        // Hiding must come before equipping, as both may fall due in the same frame: Hide clears
        // the current object, and in the other order it would switch off the one just drawn.
        if (m_WaitingToDisable && now > m_NextTimeCanDisable)
        {
            Hide(m_EquippedObject, isCurrent: true);
            m_WaitingToDisable = false;
        }
        if (m_WaitingToEquip && now > m_NextTimeCanEquip)
        {
            Equip();
            m_WaitingToEquip = false;
        }
    }

    void Equip()
    {
        var item = Player?.EquippedItem.Get();
        // A null item, or one that matches no object, leaves the hands empty, since the old object
        // has already been hidden.
        if (item is null) return;
        FPObject? match = null;
        foreach (var fpObject in m_Objects)
            if (fpObject.ObjectName == item.Name)
            {
                match = fpObject;
                break;
            }
        if (match is null) return;

        match.GameObject.SetActive(true);
        match.On_Draw(item);
        m_EquippedObject = match;
        m_EquippedWeapon = match as FPWeaponBase;
        if (m_FPCamera is not null) m_FPCamera.FieldOfView = match.TargetFOV;
    }

    void Hide(FPObject? fpObject, bool isCurrent)
    {
        if (fpObject is not null && !fpObject.IsDestroyed)
        {
            // Switching on and off again runs the object's own enable and disable reactions even when it was already off.
            fpObject.GameObject.SetActive(true);
            fpObject.GameObject.SetActive(false);
        }
        if (isCurrent)
        {
            m_EquippedObject = null;
            m_EquippedWeapon = null;
        }
    }

    /// <summary>Volume of eating and drinking straight from the hotbar.</summary>
    public float m_ConsumeVolume = 0.6f;

    bool TryAttack(bool continuously)
    {
        var player = Player!;
        var weapon = m_EquippedWeapon;
        // Consuming answers a single press only, so holding the button does not use up a stack.
        if (weapon is null) return !continuously && TryConsumeEquipped(player);
        if (player.IsCloseToAnObject.Get() && !weapon.m_UseWhileNearObjects) return false;
        if (player.NearLadders.Count > 0 || player.Run.Active) return false;
        // A missing inventory counts as closed here, whereas TryConsumeEquipped refuses without
        // one because it needs the hotbar's holders.
        if (!(InventoryController.Instance?.IsClosed ?? true)) return false;
        if (!(Clock.Time > weapon.LastDrawTime + m_DrawTime)) return false;
        return continuously ? weapon.TryAttackContinuously(m_WorldCamera) : weapon.TryAttackOnce(m_WorldCamera);
    }

    // Food and drink in the hands are used with the attack button, without opening the inventory.
    bool TryConsumeEquipped(PlayerEventHandler player)
    {
        var item = player.EquippedItem.Get();
        var inventory = InventoryController.Instance;
        if (item is null || inventory is null || !inventory.IsClosed || !item.HasProperty(ItemConsumption.CanConsume)) return false;
        // Matched by reference, so the holder used is the one with this very item and not another
        // of the same kind. An item outside the hotbar is not consumed.
        foreach (var holder in inventory.HotbarHolders)
            if (ReferenceEquals(holder.CurrentItem, item)) return ItemConsumption.TryConsume(player, holder, m_ConsumeVolume);
        return false;
    }

    bool TryStart_Aim()
    {
        var player = Player!;
        if (player.NearLadders.Count > 0) return false;
        // Stricter than attacking: near an object, a held thing that is not a weapon cannot be
        // aimed either.
        if (player.IsCloseToAnObject.Get() && !(m_EquippedWeapon is { m_UseWhileNearObjects: true })) return false;
        if (m_EquippedObject is null) return false;
        // Counted from the moment the object could be shown: a change at 10 with a 0.5 second
        // holster and 0.7 second draw allows aiming after 11.2.
        if (!(Clock.Time > m_NextTimeCanEquip + m_DrawTime)) return false;
        if (!(InventoryController.Instance?.IsClosed ?? true) || player.Run.Active) return false;

        if (m_EquippedWeapon is { ZoomsWhenAiming: true })
        {
            // The running fade is stopped first, or two routines would pull the field of view
            // towards different targets.
            StopRoutine(m_FOVSetter);
            m_FOVSetter = StartRoutine(C_SetFOV(m_AimFOV));
        }
        player.MovementSpeedFactor.Set(m_AimSpeedMultiplier);
        return true;
    }

    void OnStop_Aim()
    {
        StopRoutine(m_FOVSetter);
        m_FOVSetter = StartRoutine(C_SetFOV(m_NormalFOV));
        Player!.MovementSpeedFactor.Set(1f);
    }

    IEnumerator C_SetFOV(float targetFOV)
    {
        // float.Epsilon makes this practically a test for equality, so the last step must land on
        // the target. At 30 degrees a second, 75 to 45 takes about one second; once no more than a
        // step remains, the exact difference is added instead of overshooting.
        while (m_WorldCamera is { IsDestroyed: false } camera && MathF.Abs(camera.FieldOfView - targetFOV) > float.Epsilon)
        {
            float step = m_FOVSetSpeed * Clock.DeltaTime;
            float difference = targetFOV - camera.FieldOfView;
            camera.FieldOfView += MathF.Abs(difference) <= step ? difference : MathF.Sign(difference) * step;
            yield return null;
        }
    }

    void OnChanged_IsCloseToAnObject()
    {
        var player = Player!;
        if (player.IsCloseToAnObject.Get() && m_EquippedWeapon is { m_UseWhileNearObjects: false } && player.Aim.Active)
            player.Aim.ForceStop();
    }

    void On_SleepStopped()
    {
        if (m_EquippedObject is not null) m_EquippedObject.On_Draw(Player!.EquippedItem.Get());
    }
}
