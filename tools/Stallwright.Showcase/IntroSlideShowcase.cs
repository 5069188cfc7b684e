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
        var intro = new GameObject("Intro").AddComponent<IntroDirector>();
        intro.Play();
        intro.Seek(IntroDirector.SlideSeconds + 2.0f);
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        float w = frame.Width, h = frame.Height;
        var sea = new Rect(0, h * 0.43f, w, h * 0.08f);
        if (frame.CountNear(sea, Color.FromHex("#3E8FC9")) < sea.Width * sea.Height * 0.5f)
        {
            return "the sea is missing";
        }

        var temple = new Rect(w * 0.2f, h * 0.5f, w * 0.6f, h * 0.23f);
        if (frame.CountNear(temple, Color.FromHex("#F4F1EA")) < temple.Width * temple.Height * 0.1f)
        {
            return "the temple is missing";
        }

        var caption = new Rect(w * 0.08f, h * 0.81f, w * 0.84f, h * 0.08f);
        return frame.DistinctColors(caption, 1) < 2 || frame.CountNear(caption, Color.FromHex("#FFF4DF")) < caption.Width * caption.Height * 0.5f
            ? "the caption is missing"
            : null;
    }
}
