namespace Engine.Prefs;

/// <summary>One stored preference: its type and its invariant-culture text.</summary>
internal readonly record struct PrefsEntry(PrefsKind Kind, string Text);
