using Stallwright.Engine.Backends;

namespace Stallwright.Showcase;

/// <summary>The upgrades lesson's second substep: the popup open and the hole over its first row, the rest dimmed.</summary>
public sealed class TutorialRowShowcase : TutorialShowcase
{
    public override string Name => "tutorialrow";

    protected override bool OpenPopup => true;

    public override string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);

        // The popup's card (cream) under the cover is dim, and the first row in the hole is not.
        var s = frame.Width / 1080f;
        var row = new Engine.Core.Rect(frame.Width / 2f - 300f * s, frame.Height / 2f - 560f * s, 200f * s, 40f * s);
        var below = new Engine.Core.Rect(frame.Width / 2f - 300f * s, frame.Height / 2f + 300f * s, 200f * s, 40f * s);
        return Brightness(frame, row) > Brightness(frame, below) * 1.8f ? null : "the first row is not lit above the dimmed card";
    }

    private static float Brightness(FrameCapture frame, Engine.Core.Rect r)
    {
        var sum = 0f;
        var n = 0;
        for (var y = (int)r.Y; y < (int)r.YMax; y++)
        {
            for (var x = (int)r.X; x < (int)r.XMax; x++)
            {
                var c = frame[x, y];
                sum += c.R + c.G + c.B;
                n++;
            }
        }

        return n == 0 ? 0f : sum / n;
    }
}
