namespace Fernhollow;

/// <summary>Where the current jump started; a jump off a ladder keeps flying when the ladder is reached again.</summary>
public enum JumpedFrom
{
    Ground = 0,
    Ladder = 1,
}
