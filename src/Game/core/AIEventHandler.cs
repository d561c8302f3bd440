namespace Fernhollow;

/// <summary>A creature's hub: hunger and the brain's activities besides what every entity has.</summary>
public sealed class AIEventHandler : EntityEventHandler
{
    /// <summary>Set by the creature's hunger clock.</summary>
    public readonly Value<bool> IsHungry = new(false);

    /// <summary>Game time of the creature's last meal.</summary>
    public readonly Value<float> LastFedTime = new(0f);

    /// <summary>The brain's activities, one per kind of action.</summary>
    public readonly Activity Patrol = new();

    public readonly Activity Chase = new();

    public readonly Activity Attack = new();

    public readonly Activity RunAway = new();
}
