namespace Stallwright.Desktop;

/// <summary>The one line the program prints when it cannot open its window.</summary>
internal static class DisplayCheck
{
    public static string WindowFailedMessage(string reason) =>
        $"no window can be opened ({reason}); run with --headless, or under xvfb-run for a virtual display.";
}
