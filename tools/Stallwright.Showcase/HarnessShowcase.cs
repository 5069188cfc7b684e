using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Debug.Harness;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Showcase;

/// <summary>
/// The screen test harness in its own scene: Popup1 (white) opens, then Popup2 (red) on top of it, as
/// Q and then W with left Shift would; the red box must sit over the white one.
/// </summary>
public sealed class HarnessShowcase : IShowcase
{
    public string Name => "harness";

    public int Frames => 90;

    public void Build()
    {
        UIKit.EnsurePainted();
        var canvas = UiFactory.CreateCanvas("UI", 10);
        canvas.GameObject.AddComponent<CanvasGroup>();
        canvas.GameObject.AddComponent<UIManager>();
        var harness = canvas.GameObject.AddComponent<DebugUIManager>();
        new GameObject("Driver").AddComponent<Driver>().harness = harness;
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);

        // Popup2's dim (red at half alpha) lies over Popup1's white one and the first sample panel (yellow): the corners turn orange-red; the box is white.
        var edge = new Rect(0, 0, frame.Width / 10f, frame.Height / 10f);
        var centre = new Rect(frame.Width * 0.45f, frame.Height * 0.45f, frame.Width * 0.1f, frame.Height * 0.1f);
        var reddish = 0;
        for (var y = 0; y < (int)edge.Height; y++)
        {
            for (var x = 0; x < (int)edge.Width; x++)
            {
                var c = frame[x, y];
                reddish += c.R > 0.9f && c.R - c.G > 0.35f && c.R - c.B > 0.5f ? 1 : 0;
            }
        }

        if (reddish < edge.Width * edge.Height / 2)
        {
            return $"Popup2's red dim is not over the screen ({reddish} red pixels in the corner)";
        }

        var white = frame.CountNear(centre, Color.White, 0.08f);
        return white < centre.Width * centre.Height / 2 ? $"the popup's white box is missing ({white} white pixels)" : null;
    }

    private sealed class Driver : Behaviour
    {
        public DebugUIManager? harness;
        private int _frame;

        protected override void OnFrame()
        {
            _frame++;
            if (_frame == 5)
            {
                harness?.Show(0, false, false, false);
            }

            if (_frame == 30)
            {
                harness?.Show(1, true, false, false);
            }
        }
    }
}
