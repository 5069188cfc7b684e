namespace Stallwright.Desktop;

/// <summary>The program's exit codes (listed in the help text).</summary>
internal static class ExitCodes
{
    public const int Done = 0;
    public const int NoWindow = 1;
    public const int ScreenshotFailed = 1;
    public const int BadStart = 2;
    public const int Crashed = 3;
    public const int DisplayLost = 4;
}
