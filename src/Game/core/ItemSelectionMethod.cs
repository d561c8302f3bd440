namespace Fernhollow;

/// <summary>How a sound set picks its next clip.</summary>
public enum ItemSelectionMethod
{
    Randomly = 0,
    /// <summary>Random, but never the clip played last.</summary>
    RandomlyButExcludeLast = 1,
    InSequence = 2,
}
