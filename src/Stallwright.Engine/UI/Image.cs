/*
 * Draws a rectangle filled with a sprite, or with the bare tint when there is none, and reports
 * the size it would like to the layout. Draw is the entry point: it resolves the tint, reads the
 * current rectangle and hands over to one routine per image type. Linear fills cut a single quad,
 * while radial fills go through RadialSetup for the angles and DrawFan for the triangles, which
 * relies on AddCorner, EdgePoint and ToUv. Local y runs upward but texture v runs downward, so
 * each routine that cuts the picture has to flip the vertical axis.
 */
using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Layout;
using Stallwright.Engine.UI.Sprites;

namespace Stallwright.Engine.UI;

/// <summary>
/// Draws a sprite (or a plain colour without one) as simple, sliced (fixed borders), tiled or filled
/// (horizontal, vertical, radial 90/180/360 by a fill amount); with a tint, a greyscale factor and
/// optional aspect preservation. Its preferred size is the sprite's size.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;
    private float _fillAmount = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            // The preferred size is derived from the sprite, so a different one asks for a layout
            // pass; assigning the current one again costs nothing.
            if (_sprite != value)
            {
                _sprite = value;
                SetLayoutDirty();
            }
        }
    }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Defaults to the natural start of the method when left unset: Left, Bottom, BottomLeft or Top.</summary>
    public FillOrigin? FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Shown share in [0, 1] for filled images.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // Math.Clamp passes NaN through, and NaN would also slip past the amount <= 0 test when
        // drawing, so it is stored as 0. Other values are limited: 1.4 is kept as 1.
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>0 shows the colours, 1 fully grey, between a blend.</summary>
    public float Greyscale { get; set; }

    /// <summary>Simple and filled images keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Draws the sliced centre (false leaves only the frame).</summary>
    public bool FillCenter { get; set; } = true;

    public float MinWidth => 0f;

    /// <summary>
    /// A sliced image asks only for room for its two side borders, converted from pixels to local
    /// units, because the middle can stretch. Borders of 12 and 12 at 2 pixels per unit prefer a
    /// width of 12. Other types ask for the sprite's full width.
    /// </summary>
    public float PreferredWidth => _sprite is null ? 0f : Type == ImageType.Sliced ? (_sprite.Border.Left + _sprite.Border.Right) / _sprite.PixelsPerUnit : _sprite.Size.X;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight => _sprite is null ? 0f : Type == ImageType.Sliced ? (_sprite.Border.Bottom + _sprite.Border.Top) / _sprite.PixelsPerUnit : _sprite.Size.Y;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    /// <summary>Turns greyscale on (with a factor) or off.</summary>
    public void SetGreyscale(bool on, float factor = 1f) => Greyscale = on ? Math.Clamp(factor, 0f, 1f) : 0f;

    /// <summary>Sizes the rectangle to the sprite.</summary>
    public void SetNativeSize()
    {
        // Without a sprite there is no size to take, so the rectangle keeps the one it has.
        if (_sprite is not null)
        {
            RectTransform.SizeDelta = _sprite.Size;
        }
    }

    /// <summary>
    /// Nothing to gather in either pass: the preferred sizes are computed from the sprite each time
    /// they are read.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected internal override void Draw(UiDrawContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var color = context.Tint(Color);
        // The tint includes the alpha of the canvas groups above, so an image faded out by a
        // parent submits no quads either.
        if (color.A <= 0f)
        {
            return;
        }

        var rect = RectTransform.Rect;
        var texture = _sprite?.Texture ?? TextureHandle.None;
        var uv = _sprite?.Uv ?? new Rect(0, 0, 1, 1);
        // Slicing and tiling need a sprite's borders or size, so without one they fall back to a
        // plain rectangle. Filled is kept, since cutting by amount works on a bare colour too, for
        // example in a progress bar.
        var type = _sprite is null && Type != ImageType.Filled ? ImageType.Simple : Type;
        switch (type)
        {
            // A sliced image whose sprite has no borders fails this guard and lands in the default
            // case, drawn as one stretched quad.
            case ImageType.Sliced when _sprite is not null && !_sprite.Border.IsEmpty:
                DrawSliced(context, rect, texture, color);
                break;
            case ImageType.Tiled when _sprite is not null:
                DrawTiled(context, rect, texture, uv, color);
                break;
            case ImageType.Filled:
                DrawFilled(context, Aspect(rect), texture, uv, color);
                break;
            default:
                context.DrawRect(Aspect(rect), texture, uv, color, Greyscale);
                break;
        }
    }

    /// <summary>
    /// Shrinks one side of the rectangle until it has the sprite's proportions; the pivot decides
    /// how the spare room is split. A 200x100 sprite in a 100x100 rectangle becomes 100x50, and a
    /// pivot y of 0.5 leaves 25 below and 25 above. The early return also keeps the divisions below
    /// away from zero.
    /// </summary>
    private Rect Aspect(Rect rect)
    {
        if (!PreserveAspect || _sprite is null || _sprite.Size.X <= 0f || _sprite.Size.Y <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        var spriteRatio = _sprite.Size.X / _sprite.Size.Y;
        var rectRatio = rect.Width / rect.Height;
        var pivot = RectTransform.Pivot;
        if (spriteRatio > rectRatio)
        {
            var h = rect.Width / spriteRatio;
            return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }

        var w = rect.Height * spriteRatio;
        return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }

    private void DrawSliced(UiDrawContext context, Rect rect, TextureHandle texture, Color color)
    {
        var s = _sprite!;
        var b = s.Border;
        var ppu = s.PixelsPerUnit;
        // Borders are measured in sprite pixels, while the rectangle is in local units, hence the
        // division.
        float l = b.Left / ppu, r = b.Right / ppu, bo = b.Bottom / ppu, t = b.Top / ppu;
        // Borders wider than the rectangle shrink in proportion, as a sliced panel drawn very small would.
        if (l + r > rect.Width && l + r > 0f)
        {
            // With l = r = 20 in a rectangle 20 wide, k is 0.5: each border becomes 10 and the
            // middle column has no width. The texture cuts below stay at the full border, so the
            // corners are squeezed rather than cropped.
            var k = rect.Width / (l + r);
            l *= k;
            r *= k;
        }

        if (bo + t > rect.Height && bo + t > 0f)
        {
            var k = rect.Height / (bo + t);
            bo *= k;
            t *= k;
        }

        var uv = s.Uv;
        // Texture coordinate covered by one sprite pixel, used to place the border cuts: a uv
        // width of 0.5 over 100 pixels gives 0.005, so a 10 pixel border spans 0.05.
        var pu = uv.Width / s.PixelRect.Width;
        var pv = uv.Height / s.PixelRect.Height;
        Span<float> xs = [rect.XMin, rect.XMin + l, rect.XMax - r, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bo, rect.YMax - t, rect.YMax];
        Span<float> us = [uv.X, uv.X + b.Left * pu, uv.XMax - b.Right * pu, uv.XMax];
        // Texture v runs downward while local y runs upward.
        Span<float> vs = [uv.YMax, uv.YMax - b.Bottom * pv, uv.Y + b.Top * pv, uv.Y];
        // Row 0 is the bottom and column 0 the left. The four cut lines per axis bound three
        // bands, so corners keep their size, edges stretch one way and the centre both ways.
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !FillCenter)
                {
                    continue;
                }

                var local = new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                // The v cuts descend as the row rises, so the next row's cut is the smaller value;
                // using it as the origin keeps the height positive.
                var tex = new Rect(us[col], vs[row + 1], us[col + 1] - us[col], vs[row] - vs[row + 1]);
                context.DrawRect(local, texture, tex, color, Greyscale);
            }
        }
    }

    private void DrawTiled(UiDrawContext context, Rect rect, TextureHandle texture, Rect uv, Color color)
    {
        var size = _sprite!.Size;
        // A tiny tile would need an enormous number of steps to cross the rectangle, so nothing is
        // drawn.
        if (size.X <= 0.5f || size.Y <= 0.5f)
        {
            return;
        }

        // Budget shared by both loops; once it is spent, the rest stays empty. An 8x8 sprite in a
        // 1024x1024 rectangle would need 16384 tiles, so only the bottom 32 rows of 128 appear.
        var maxTiles = 4096;
        for (var y = rect.YMin; y < rect.YMax && maxTiles > 0; y += size.Y)
        {
            // The last row and column are cut at the rectangle's edge, and the texture is cut by
            // the same share so texels keep their scale. A 64 high tile cut to 16 samples v from
            // three quarters down to uv.YMax.
            var h = MathF.Min(size.Y, rect.YMax - y);
            for (var x = rect.XMin; x < rect.XMax && maxTiles > 0; x += size.X, maxTiles--)
            {
                var w = MathF.Min(size.X, rect.XMax - x);
                // A cut tile keeps its top left texels (texture v grows downward from the sprite's top).
                var tex = new Rect(uv.X, uv.Y + uv.Height * (1f - h / size.Y), uv.Width * (w / size.X), uv.Height * (h / size.Y));
                context.DrawRect(new Rect(x, y, w, h), texture, tex, color, Greyscale);
            }
        }
    }

    private void DrawFilled(UiDrawContext context, Rect rect, TextureHandle texture, Rect uv, Color color)
    {
        var amount = _fillAmount;
        if (amount <= 0f)
        {
            return;
        }

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Only Right changes the side; unset or any other origin fills from the left.
                var fromRight = FillOrigin == UI.FillOrigin.Right;
                // Quad and texture are cut by the same share, so the picture is uncovered instead
                // of squeezed. At 0.25 from the right, a 200 wide image draws its last 50 units
                // with the last quarter of u.
                var w = rect.Width * amount;
                var local = fromRight ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : new Rect(rect.X, rect.Y, w, rect.Height);
                var tex = fromRight ? new Rect(uv.XMax - uv.Width * amount, uv.Y, uv.Width * amount, uv.Height) : new Rect(uv.X, uv.Y, uv.Width * amount, uv.Height);
                context.DrawRect(local, texture, tex, color, Greyscale);
                return;
            }

            case FillMethod.Vertical:
            {
                var fromTop = FillOrigin == UI.FillOrigin.Top;
                var h = rect.Height * amount;
                var local = fromTop ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : new Rect(rect.X, rect.Y, rect.Width, h);
                // The sprite's top lies at uv.Y, so a fill from the top starts there, while one
                // from the bottom takes the share that ends at uv.YMax.
                var tex = fromTop ? new Rect(uv.X, uv.Y, uv.Width, uv.Height * amount) : new Rect(uv.X, uv.YMax - uv.Height * amount, uv.Width, uv.Height * amount);
                context.DrawRect(local, texture, tex, color, Greyscale);
                return;
            }
        }

        // Only radial methods get this far. When full they cover the whole rectangle, so one quad
        // replaces the fan.
        if (amount >= 1f)
        {
            context.DrawRect(rect, texture, uv, color, Greyscale);
            return;
        }

        var (center, start, sweep) = RadialSetup(rect, amount);
        DrawFan(context, rect, texture, uv, color, center, start, sweep);
    }

    /// <summary>The fan's centre, start angle and signed sweep (degrees, counter-clockwise positive) for the radial methods.</summary>
    private (Vector2 Center, float Start, float Sweep) RadialSetup(Rect rect, float amount)
    {
        var dir = FillClockwise ? -1f : 1f;
        switch (FillMethod)
        {
            case FillMethod.Radial90:
            {
                var (corner, inward) = (FillOrigin ?? UI.FillOrigin.BottomLeft) switch
                {
                    UI.FillOrigin.TopLeft => (new Vector2(rect.XMin, rect.YMax), -45f),
                    UI.FillOrigin.TopRight => (new Vector2(rect.XMax, rect.YMax), -135f),
                    UI.FillOrigin.BottomRight => (new Vector2(rect.XMax, rect.YMin), 135f),
                    _ => (new Vector2(rect.XMin, rect.YMin), 45f),
                };
                // The inward angle is the middle of the corner's quadrant, and the start lies 45
                // degrees before it against the turning direction. BottomLeft clockwise starts at
                // 45 + 45 = 90 (straight up) and at amount 0.5 sweeps -45, ending on 45.
                return (corner, inward - dir * 45f, dir * 90f * amount);
            }

            case FillMethod.Radial180:
            {
                var (edge, inward) = (FillOrigin ?? UI.FillOrigin.Bottom) switch
                {
                    UI.FillOrigin.Left => (new Vector2(rect.XMin, rect.Center.Y), 0f),
                    UI.FillOrigin.Top => (new Vector2(rect.Center.X, rect.YMax), -90f),
                    UI.FillOrigin.Right => (new Vector2(rect.XMax, rect.Center.Y), 180f),
                    _ => (new Vector2(rect.Center.X, rect.YMin), 90f),
                };
                // Same scheme with a half turn around the middle of an edge: Bottom clockwise
                // starts at 90 + 90 = 180, pointing left, and passes through up towards the right.
                return (edge, inward - dir * 90f, dir * 180f * amount);
            }

            default:
            {
                var start = (FillOrigin ?? UI.FillOrigin.Top) switch
                {
                    UI.FillOrigin.Bottom => -90f,
                    UI.FillOrigin.Left => 180f,
                    UI.FillOrigin.Right => 0f,
                    _ => 90f,
                };
                // Here the origin sets only the start angle, around the rectangle's centre: Top
                // clockwise at 0.25 runs from 90 to 0 degrees.
                return (rect.Center, start, dir * 360f * amount);
            }
        }
    }

    private void DrawFan(UiDrawContext context, Rect rect, TextureHandle texture, Rect uv, Color color, Vector2 center, float start, float sweep)
    {
        // Points on the rectangle's edge from the start angle to the end, with every corner passed on the way.
        Span<Vector2> points = stackalloc Vector2[8];
        // At most six of the eight slots are filled: the start point, up to four corners and the
        // end point.
        var count = 0;
        points[count++] = EdgePoint(rect, center, start);
        Span<(float Angle, Vector2 Corner)> corners = stackalloc (float, Vector2)[4];
        var cornerCount = 0;
        AddCorner(ref corners, ref cornerCount, center, new Vector2(rect.XMin, rect.YMin), start, sweep);
        AddCorner(ref corners, ref cornerCount, center, new Vector2(rect.XMax, rect.YMin), start, sweep);
        AddCorner(ref corners, ref cornerCount, center, new Vector2(rect.XMax, rect.YMax), start, sweep);
        AddCorner(ref corners, ref cornerCount, center, new Vector2(rect.XMin, rect.YMax), start, sweep);
        // The sort key is the distance travelled along the sweep, not the absolute angle, so one
        // ascending order suits both directions. Out of order, the triangles would overlap and
        // leave gaps.
        corners[..cornerCount].Sort((a, b) => a.Angle.CompareTo(b.Angle));
        for (var i = 0; i < cornerCount; i++)
        {
            points[count++] = corners[i].Corner;
        }

        points[count++] = EdgePoint(rect, center, start + sweep);
        var cuv = ToUv(rect, uv, center);
        for (var i = 0; i + 1 < count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            // Each neighbouring pair forms a triangle with the centre, passed as a quad whose
            // first and last corners coincide.
            context.DrawQuad(texture, center, a, b, center, cuv, ToUv(rect, uv, a), ToUv(rect, uv, b), cuv, color, Greyscale);
        }
    }

    private static void AddCorner(ref Span<(float, Vector2)> corners, ref int count, Vector2 center, Vector2 corner, float start, float sweep)
    {
        var d = corner - center;
        // A Radial90 fan is centred on a corner; that corner has no direction from itself, so it
        // is left out.
        if (d.LengthSquared() < 1e-6f)
        {
            return;
        }

        var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        // Distance travelled from the start along the sweep's direction, in [0, 360).
        var along = (sweep >= 0f ? angle - start : start - angle) % 360f;
        // The remainder keeps the sign of its dividend. Clockwise from 90, the top left corner of
        // a square at 135 gives -45, which becomes 315: it is reached only near the end of a full
        // turn.
        if (along < 0f)
        {
            along += 360f;
        }

        // Corners lying on the start or end ray are already supplied by EdgePoint, so the
        // tolerance keeps them from being added twice. Clockwise from 90 with a sweep of -90, a
        // square's top right corner is at 45 and is kept.
        if (along > 1e-3f && along < MathF.Abs(sweep) - 1e-3f)
        {
            corners[count++] = (along, corner);
        }
    }

    /// <summary>
    /// Follows a ray from the centre and stops at the nearest side it meets. In a 100x50 rectangle
    /// at 45 degrees, the side is about 70.7 away and the top about 35.4, so the point lies 25
    /// right of and 25 above the centre.
    /// </summary>
    private static Vector2 EdgePoint(Rect rect, Vector2 center, float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var t = float.MaxValue;
        // Near-zero components are skipped, not divided by. At 90 degrees the float cosine is
        // about -4e-8; from a centre on the left edge that would give a distance of 0 and collapse
        // the point onto the centre.
        if (dir.X > 1e-6f)
        {
            t = MathF.Min(t, (rect.XMax - center.X) / dir.X);
        }
        else if (dir.X < -1e-6f)
        {
            t = MathF.Min(t, (rect.XMin - center.X) / dir.X);
        }

        if (dir.Y > 1e-6f)
        {
            t = MathF.Min(t, (rect.YMax - center.Y) / dir.Y);
        }
        else if (dir.Y < -1e-6f)
        {
            t = MathF.Min(t, (rect.YMin - center.Y) / dir.Y);
        }

        return t == float.MaxValue ? center : center + dir * MathF.Max(0f, t);
    }

    private static Vector2 ToUv(Rect rect, Rect uv, Vector2 local)
    {
        // Maps a local point to the texture by its relative position; an empty rectangle yields 0
        // instead of dividing by zero. The bottom edge maps to uv.YMax and the top edge to uv.Y.
        var fx = rect.Width <= 0f ? 0f : (local.X - rect.X) / rect.Width;
        var fy = rect.Height <= 0f ? 0f : (local.Y - rect.Y) / rect.Height;
        return new Vector2(uv.X + uv.Width * fx, uv.YMax - uv.Height * fy);
    }
}
