namespace Engine.Prefs;

/// <summary>The type a preference was written with; a getter of another type sees its default.</summary>
internal enum PrefsKind
{
    String,
    Int,
    Float,
}
