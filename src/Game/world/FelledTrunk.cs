using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Physics;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow;

/// <summary>
/// The trunk of a felled tree: it tips over away from the player, crashes down, and after a while
/// lies there as logs the player can pick up.
/// </summary>
public sealed class FelledTrunk : Behaviour
{
    public Rigidbody? m_Body;

    /// <summary>What each log becomes: a pickup of the log item.</summary>
    public Template? m_LogTemplate;

    public string m_LogItem = "Wood";
    public int m_LogCount = 3;
    public int m_LogAmount = 2;

    /// <summary>Trunk length in its own units, along its up axis; logs are laid out along it.</summary>
    public float m_Length = 4f;

    /// <summary>Seconds from the first creak until the trunk lies as logs.</summary>
    public float m_BreakTime = 4.5f;

    /// <summary>The first push, in radians a second, that starts it leaning.</summary>
    public float m_TipSpeed = 0.15f;

    public SoundPlayer m_FallSound = new();

    /// <summary>Raised once the trunk has turned into logs.</summary>
    public readonly Message BrokenIntoLogs = new();

    /// <summary>Height of the tree as it falls: how far its crown swings.</summary>
    public float m_Height = 6f;

    protected override void Start()
    {
        var away = Transform.Position - (GameController.LocalPlayer?.Transform.Position ?? Transform.Position - Vector3.UnitZ);
        away.Y = 0f;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ;
        var body = m_Body ?? GetComponent<Rigidbody>();
        // It pivots on the cut as it goes over and lies where it comes down; loose, the physics would
        // lever it back up against the slope and the stump it rests on.
        if (body is not null) body.IsKinematic = true;
        if (GameController.LocalPlayer?.GetComponent<Collider>() is { } playerCollider)
            foreach (var collider in GetComponentsInChildren<Collider>()) PhysicsQuery.IgnoreCollision(collider, playerCollider);
        m_FallSound.PlayAtPosition(ItemSelectionMethod.Randomly, Transform.Position + Vector3.UnitY * m_Length * 0.5f);
        StartRoutine(C_Fall(Vector3.Cross(Vector3.UnitY, away)));
        StartRoutine(C_BreakIntoLogs());
    }

    /// <summary>
    /// A rod falling about its foot: the lean speeds up with the sine of the lean, until the crown
    /// meets the ground or the trunk lies flat.
    /// </summary>
    IEnumerator C_Fall(Vector3 axis)
    {
        var upright = Transform.Rotation;
        float angle = 0f, speed = m_TipSpeed;
        float gravity = MathF.Abs(PhysicsQuery.Gravity.Y);
        float pull = 1.5f * gravity / MathF.Max(m_Height, 0.5f);
        while (angle < MathF.PI / 2f)
        {
            speed += pull * MathF.Sin(MathF.Max(angle, 0.02f)) * Clock.DeltaTime;
            angle = MathF.Min(angle + speed * Clock.DeltaTime, MathF.PI / 2f);
            Transform.Rotation = Quaternion.CreateFromAxisAngle(axis, angle) * upright;
            var top = Transform.TransformPoint(new Vector3(0f, m_Height * 0.75f, 0f));
            if (angle > 0.6f && PhysicsQuery.Raycast(top + Vector3.UnitY * 0.2f, -Vector3.UnitY, out var hit, 0.8f) && !hit.Transform.IsChildOf(Transform)) break;
            yield return null;
        }
    }

    IEnumerator C_BreakIntoLogs()
    {
        yield return Wait.Seconds(m_BreakTime);
        BreakIntoLogs();
    }

    /// <summary>Replaces the trunk with logs laid along where it lies.</summary>
    public void BreakIntoLogs()
    {
        if (IsDestroyed) return;
        if (m_LogTemplate is not null)
            for (int i = 0; i < m_LogCount; i++)
            {
                var along = Transform.TransformPoint(new Vector3(0f, m_Length * (i + 0.5f) / m_LogCount, 0f));
                var log = Objects.Instantiate(m_LogTemplate, along + Vector3.UnitY * 0.3f, Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
                if (log.GetComponent<ItemPickup>() is { } pickup)
                {
                    pickup.m_DefaultItem = m_LogItem;
                    pickup.m_DefaultAmount = m_LogAmount;
                    if (InventoryController.Instance?.Database is { } database && database.FindItemByName(m_LogItem, out var itemData))
                        pickup.ItemToAdd = new SavableItem(itemData, m_LogAmount);
                }
            }
        BrokenIntoLogs.Send();
        Objects.Destroy(GameObject);
    }
}
