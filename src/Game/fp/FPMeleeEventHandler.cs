using Engine.Scene;

namespace Fernhollow;

/// <summary>Relays the moments of a swing clip (the blade connecting, the swing passing through air) to the weapon.</summary>
public sealed class FPMeleeEventHandler : Behaviour
{
    public readonly Message Hit = new();
    public readonly Message Woosh = new();

    /// <summary>Called at the moment of impact of the hit clip.</summary>
    public void On_Hit() => Hit.Send();

    /// <summary>Called at the moment the miss clip passes through the air.</summary>
    public void On_Woosh() => Woosh.Send();
}
