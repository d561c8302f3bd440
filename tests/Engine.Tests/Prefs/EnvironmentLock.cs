namespace Engine.Tests.Prefs;

/// <summary>Environment variables are process-wide: tests that change them take this lock.</summary>
internal static class EnvironmentLock
{
    public static readonly object Gate = new();
}
