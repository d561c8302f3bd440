namespace Fernhollow;

/// <summary>The languages the interface speaks; the number is what the "language" preference stores.</summary>
public enum Language
{
    /// <summary>Everything in English.</summary>
    English = 0,

    /// <summary>The texts as the game first shipped them, the Chinese prompts and offers included.</summary>
    Original = 1,
}
