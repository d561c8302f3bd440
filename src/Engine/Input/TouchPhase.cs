namespace Engine.Input;

/// <summary>Where a finger is in its life: each touch begins, moves or rests, and ends once.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
