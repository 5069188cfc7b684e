/*
 * Shows the loading canvas from its default template, then counts colours in fixed bands of the
 * captured frame. The bands are fractions of the frame's size, so they follow the window, but the
 * title and year thresholds are plain pixel counts that don't.
 */
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Showcase;

/// <summary>The loading overlay as a new player first sees it: sky and hills, title ribbon, stall, the three ages, the year and the clock.</summary>
public sealed class LoadingScreenShowcase : IShowcase
{
    public string Name => "loading-screen";

    public void Build() => SceneLoadingCanvas.DefaultTemplate.Instantiate().Show();

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        float w = frame.Width, h = frame.Height;
        var ribbon = new Rect(w * 0.1f, h * 0.13f, w * 0.8f, h * 0.07f);
        // At 540 x 960 the ribbon band is 432 by 67.2 pixels, about 29,030, so some 8,709 orange
        // ones are enough; the white title takes up part of the rest.
        if (frame.CountNear(ribbon, Color.FromHex("#E8623A"), 0.12f) < ribbon.Width * ribbon.Height * 0.3f)
        {
            return "the title ribbon is missing";
        }

        var title = frame.CountNear(ribbon, Color.White, 0.08f);
        if (title < 300)
        {
            return $"the title has only {title} white pixels";
        }

        var ages = new Rect(w * 0.04f, h * 0.47f, w * 0.92f, h * 0.16f);
        if (frame.DistinctColors(ages) < 12)
        {
            return "the cards of the ages are missing";
        }

        var year = new Rect(w * 0.1f, h * 0.63f, w * 0.8f, h * 0.07f);
        return frame.CountNear(year, Color.FromHex("#FFC53D"), 0.1f) < 200 ? "the year label is not drawn" : null;
    }
}
