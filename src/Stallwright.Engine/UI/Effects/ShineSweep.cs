using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI.Effects;

/// <summary>A slanted bright band that sweeps across the element every <see cref="Period"/> seconds (put it over a button or card).</summary>
public sealed class ShineSweep : Graphic, IUiTicker
{
    private float _time;

    public ShineSweep()
    {
        Color = new Color(1f, 1f, 1f, 0.45f);
        RaycastTarget = false;
    }

    /// <summary>Seconds between the starts of two sweeps.</summary>
    public float Period { get; set; } = 2.5f;

    /// <summary>Seconds one sweep takes.</summary>
    public float Duration { get; set; } = 0.6f;

    /// <summary>Band width as a share of the element's width.</summary>
    public float BandWidth { get; set; } = 0.25f;

    /// <summary>Horizontal shift of the band's top against its bottom, as a share of the height.</summary>
    public float Slant { get; set; } = 0.5f;

    /// <summary>Where the current sweep is, 0 to 1, or below 0 between sweeps.</summary>
    public float Progress => _time < Duration ? _time / Duration : -1f;

    public bool Tick(float unscaledDeltaTime)
    {
        if (IsDestroyed || !IsActiveAndEnabled)
        {
            return false;
        }

        _time += unscaledDeltaTime;
        if (_time >= MathF.Max(Period, Duration))
        {
            _time = 0f;
        }

        return true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _time = 0f;
        UiSystem.AddTicker(this);
    }

    protected internal override void Draw(UiDrawContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var progress = Progress;
        if (progress < 0f)
        {
            return;
        }

        var r = RectTransform.Rect;
        var band = r.Width * BandWidth;
        var slant = r.Height * Slant;
        var travel = r.Width + band + slant;
        var x = r.XMin - band - slant + travel * progress;
        float Clamp(float v) => Math.Clamp(v, r.XMin, r.XMax);
        var p0 = new Vector2(Clamp(x + slant), r.YMax);
        var p1 = new Vector2(Clamp(x + slant + band), r.YMax);
        var p2 = new Vector2(Clamp(x + band), r.YMin);
        var p3 = new Vector2(Clamp(x), r.YMin);
        if (p1.X - p0.X <= 0f && p2.X - p3.X <= 0f)
        {
            return;
        }

        context.DrawQuad(TextureHandle.None, p0, p1, p2, p3, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, context.Tint(Color));
    }
}
