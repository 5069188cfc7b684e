using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.App;

/// <summary>Small drawing helpers for the start-up screens, built from filled rectangles and the backend's text.</summary>
internal static class Paint
{
    public static Color Hex(string hex) => Color.FromHex(hex);

    public static void Rect(IGraphicsBackend g, float x, float y, float w, float h, Color c, float alpha = 1f)
    {
        if (w <= 0f || h <= 0f || alpha <= 0f)
        {
            return;
        }

        g.FillRect(new Rect(x, y, w, h), c.WithAlpha(c.A * Math.Clamp(alpha, 0f, 1f)));
    }

    /// <summary>A triangle pointing up (apex at top centre), drawn in horizontal strips.</summary>
    public static void Triangle(IGraphicsBackend g, float cx, float top, float baseWidth, float height, Color c, float alpha = 1f, int strips = 12)
    {
        var stripH = height / strips;
        for (var i = 0; i < strips; i++)
        {
            var width = baseWidth * (i + 1) / strips;
            Rect(g, cx - width / 2f, top + i * stripH, width, stripH + 0.5f, c, alpha);
        }
    }

    /// <summary>A filled disc drawn in horizontal strips.</summary>
    public static void Disc(IGraphicsBackend g, float cx, float cy, float r, Color c, float alpha = 1f, int strips = 14)
    {
        if (r <= 0f)
        {
            return;
        }

        var stripH = 2f * r / strips;
        for (var i = 0; i < strips; i++)
        {
            var yMid = -r + (i + 0.5f) * stripH;
            var half = MathF.Sqrt(MathF.Max(0f, r * r - yMid * yMid));
            Rect(g, cx - half, cy - r + i * stripH, 2f * half, stripH + 0.5f, c, alpha);
        }
    }

    /// <summary>Text centred on <paramref name="cx"/> with its top at <paramref name="top"/>.</summary>
    public static void CentredText(IGraphicsBackend g, string text, float cx, float top, float size, Color c, float alpha = 1f)
    {
        if (alpha <= 0f || string.IsNullOrEmpty(text))
        {
            return;
        }

        var width = g.MeasureDebugText(text, size);
        g.DrawDebugText(text, new Vector2(cx - width / 2f, top), size, c.WithAlpha(c.A * Math.Clamp(alpha, 0f, 1f)));
    }

    /// <summary>Ease-out with a small overshoot, for elements that pop into place.</summary>
    public static float EaseOutBack(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        const float s = 1.70158f;
        var u = t - 1f;
        return 1f + (s + 1f) * u * u * u + s * u * u;
    }

    public static float EaseOutCubic(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var u = 1f - t;
        return 1f - u * u * u;
    }

    /// <summary>0 before <paramref name="start"/>, 1 after start + duration, linear between.</summary>
    public static float Phase(float time, float start, float duration) => duration <= 0f ? (time >= start ? 1f : 0f) : Math.Clamp((time - start) / duration, 0f, 1f);
}
