using System.Globalization;
using Stallwright.Engine.UI;

namespace Stallwright.Game.Debug.Harness;

/// <summary>Captures the screen into "Screenshots" under the working folder, named by the date and time (invariant, fixed format).</summary>
public static class ScreenshotCapture
{
    public const string Folder = "Screenshots";

    public static string FileName(DateTime at) => "Screenshot_" + at.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture) + ".png";

    public static string? CaptureScreenshot()
    {
        var folder = Path.Combine(Directory.GetCurrentDirectory(), Folder);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName(DateTime.Now));
        return UiSystem.Graphics?.RequestScreenshot(path) == true ? path : null;
    }
}
