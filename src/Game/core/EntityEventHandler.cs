using System.Numerics;
using Engine.Scene;

namespace Fernhollow;

/// <summary>
/// The event hub every living entity carries. It does nothing itself: the entity's components talk
/// through its members, which exist from construction so anyone may subscribe in their creation step.
/// </summary>
public class EntityEventHandler : Component
{
    /// <summary>Current health on 0 to 100; 0 means dead. Written by the vitals through <see cref="ChangeHealth"/>.</summary>
    public readonly Value<float> Health = Vital(100f);

    /// <summary>Request to change health; the entity's vitals are the tryer.</summary>
    public readonly Attempt<HealthEventData> ChangeHealth = new();

    /// <summary>Written by the movement controller every frame.</summary>
    public readonly Value<bool> IsGrounded = new(true);

    /// <summary>Written by the movement controller.</summary>
    public readonly Value<Vector3> Velocity = new(Vector3.Zero);

    /// <summary>Sent on touching ground again, with the absolute vertical speed at that moment.</summary>
    public readonly Message<float> Land = new();

    /// <summary>Sent once when the entity dies.</summary>
    public readonly Message Death = new();

    /// <summary>Sent when the player comes back to life.</summary>
    public readonly Message Respawn = new();

    /// <summary>
    /// A vital on the fixed 0 to 100 scale. Every writer (vitals, respawn, loading a save, eating) gets
    /// the clamp for free, and a value that is not a number leaves the vital as it was.
    /// </summary>
    internal static Value<float> Vital(float initial)
    {
        var value = new Value<float>(initial);
        value.SetFilter(static (last, next) => float.IsNaN(next) ? last : Math.Clamp(next, 0f, 100f));
        return value;
    }
}
