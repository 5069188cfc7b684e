using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Save;

namespace Stallwright.Game.Debug.Harness;

/// <summary>
/// The store-picture capture, called each frame by a capture tool: Escape toggles the time scale (exactly 1
/// becomes 0, anything else 1); Space counts "screenshtolast" up and captures "SS_" + the size's tag + ".png".
/// </summary>
public static class Screenshot
{
    public const string CounterKey = "screenshtolast";

    /// <summary>The tag of a capture size: "1" at 2048 x 2732, "2" at 1242 x 2688, "3" at 1242 x 2208, else none.</summary>
    public static string Tag(int width, int height) => (width, height) switch
    {
        (2048, 2732) => "1",
        (1242, 2688) => "2",
        (1242, 2208) => "3",
        _ => string.Empty,
    };

    public static string FileName(int width, int height) => "SS_" + Tag(width, height) + ".png";

    public static void UpdateScreenshot()
    {
        var frame = RawInput.Frame;
        if (frame.KeysPressed.Contains(Key.Escape))
        {
            Time.TimeScale = Time.TimeScale == 1f ? 0f : 1f;
        }

        if (frame.KeysPressed.Contains(Key.Space))
        {
            PersistentData.SetInt(CounterKey, PersistentData.GetInt(CounterKey, 0) + 1);
            var size = UiSystem.ScreenSize;
            UiSystem.Graphics?.RequestScreenshot(FileName((int)size.X, (int)size.Y));
        }
    }
}
