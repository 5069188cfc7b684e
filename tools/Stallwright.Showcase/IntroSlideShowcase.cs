/*
 * Plays the intro, jumps into its second slide and looks for the sea, the temple and the caption
 * by their colours. Frames is not set here, so the capture follows the interface's default of 30
 * frames.
 */
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;

namespace Stallwright.Showcase;

/// <summary>The second slide of the intro (the Greek harbour town) once its pieces have settled, with its caption.</summary>
public sealed class IntroSlideShowcase : IShowcase
{
    public string Name => "intro-slide";

    public void Build()
    {
        var intro = IntroDirector.Create();
        intro.Play();
        // One full slide length skips the first slide; the extra 2 seconds land inside the second.
        intro.Seek(IntroDirector.SlideSeconds + 2.0f);
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        float w = frame.Width, h = frame.Height;
        var sea = new Rect(0, h * 0.36f, w, h * 0.09f);
        // The threshold scales with the band: at 1000 by 2000 pixels it covers 180000 pixels, of
        // which 72000 must match.
        if (frame.CountNear(sea, Color.FromHex("#3E8FC9"), 0.08f) < sea.Width * sea.Height * 0.4f)
        {
            return "the sea is missing";
        }

        var temple = new Rect(w * 0.2f, h * 0.45f, w * 0.6f, h * 0.24f);
        if (frame.CountNear(temple, Color.FromHex("#F4F1EA"), 0.06f) < temple.Width * temple.Height * 0.1f)
        {
            return "the temple is missing";
        }

        var caption = new Rect(w * 0.1f, h * 0.85f, w * 0.8f, h * 0.09f);
        // Both colours are required: 200 dark pixels, and the light one over 40 % of the band.
        return frame.CountNear(caption, Color.FromHex("#3A2A1E"), 0.15f) < 200 || frame.CountNear(caption, Color.FromHex("#FFF4DF"), 0.08f) < caption.Width * caption.Height * 0.4f
            ? "the caption is missing"
            : null;
    }
}
