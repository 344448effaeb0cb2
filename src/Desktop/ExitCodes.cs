namespace NineBanners.Desktop;

/// <summary>What the process returns, so scripts and tests can tell failures apart.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>Something unexpected went wrong; the log has the details.</summary>
    public const int Failure = 1;
    public const int BadCommandLine = 2;
    public const int BrokenConfiguration = 3;
    public const int DataFolderProblem = 4;
    public const int NoDisplay = 5;
    /// <summary>The screenshot or the report could not be written.</summary>
    public const int OutputNotWritten = 6;
}
