namespace Desktop;

/// <summary>What the game's process exit status means.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The window could not be opened.</summary>
    public const int NoWindow = 1;

    /// <summary>The command line, a script or a scene number was wrong.</summary>
    public const int Usage = 2;

    /// <summary>A counted or headless run recorded at least one error.</summary>
    public const int ErrorsRecorded = 3;

    /// <summary>Another game is running with the same data folder; this one wrote nothing.</summary>
    public const int AlreadyRunning = 4;
}
