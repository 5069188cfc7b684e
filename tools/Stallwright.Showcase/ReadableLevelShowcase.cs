/*
 * Starts a level from a stored save, runs it for 480 frames and then measures layout, not colour.
 * Check takes a screen box for each active agent from ScreenBounds and a box for each active
 * widget under the world elements from VisibleRect, and Overlap decides whether a widget covers a
 * standing agent. Both kinds of box are compared unscaled; only the heights are converted to
 * pixels of the frame. The first broken rule is returned as text, and null means that none was
 * found.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Showcase;

/// <summary>
/// The first level at work at 540 x 960 with its building's claim up: customers with their order bubbles,
/// workers at their stations under their work bars. Every character is at least 32 pixels tall, and no
/// bubble, bar or marker covers one.
/// </summary>
public sealed class ReadableLevelShowcase : IShowcase
{
    public const float MinCharacterPixels = 32f;

    public string Name => "level-readable";

    public int Frames => 480;

    public void Build()
    {
        ShowcaseKit.UntaughtGameScene("level-readable", static store =>
            store.SetString(LevelStateHandler.LEVEL_SAVE_KEY, """{"levelId":1,"workstations":[{"tier":0,"level":20},{"tier":1,"level":10}],"structures":[{"id":1,"level":2,"collected":"ABu3AA=="}]}"""));
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (Camera.Main is not { } camera || The.WorldElements is not { } elements)
        {
            return "the level was not built";
        }

        // Frame pixels per screen unit: a 1080 wide frame of a 540 wide screen gives 2, so a box
        // 20 high counts as 40 pixels.
        var scale = frame.Width / Camera.ScreenSize.X;
        // An agent with no drawn mesh has an empty box and drops out here, as does one wholly
        // above or below the screen; the sides are not tested.
        var characters = SceneLoader.FindAll<Agent>()
            .Where(a => a.GameObject.ActiveInHierarchy)
            .Select(a => (Agent: a, Rect: ScreenBounds(camera, a.GameObject)))
            .Where(c => c.Rect is { Width: > 0f } r && r.YMax > 0f && r.Y < Camera.ScreenSize.Y)
            .ToList();
        if (characters.Count < 3)
        {
            return $"only {characters.Count} characters in view";
        }

        var heights = characters.Select(c => c.Rect.Height * scale).OrderBy(h => h).ToList();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"showcase level-readable: {characters.Count} characters, {heights[0]:0} to {heights[^1]:0} px tall"));
        if (heights[0] < MinCharacterPixels)
        {
            return string.Create(CultureInfo.InvariantCulture, $"a character is {heights[0]:0} px tall, under {MinCharacterPixels}");
        }

        foreach (var widget in elements.Transform.Children.OfType<RectTransform>().Where(r => r.GameObject.ActiveInHierarchy))
        {
            var rect = VisibleRect(widget);
            if (rect is not { } box)
            {
                continue;
            }

            // One walking by may pass under a bubble for a moment; one standing (at a seat, a station, the
            // building) is never covered.
            foreach (var (agent, body) in characters.Where(c => c.Agent.Pather.hasReachedDestination))
            {
                // Boxes may cut into each other by up to 2 units before it counts as covering.
                if (Overlap(box, body) > 2f)
                {
                    return string.Create(CultureInfo.InvariantCulture, $"{widget.GameObject.Name} at {box} covers {agent.GameObject.Name} at {body}");
                }
            }
        }

        return null;
    }

    /// <summary>The screen box of every drawn part under an object (window pixels from the top left).</summary>
    public static Rect ScreenBounds(Camera camera, GameObject root)
    {
        // The box starts inside out, so the first corner sets both ends; if no renderer is active
        // it stays so and the return below gives an empty box.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var b = renderer.WorldBounds;
            var i = 0;
            for (var x = -1; x <= 1; x += 2)
            {
                for (var y = -1; y <= 1; y += 2)
                {
                    for (var z = -1; z <= 1; z += 2)
                    {
                        // All eight corners are needed, because under a tilted camera any of them
                        // can be the outermost on screen.
                        corners[i++] = b.Center + (b.Extents * new Vector3(x, y, z));
                    }
                }
            }

            foreach (var c in corners)
            {
                var s = camera.WorldToScreenPoint(c);
                min = Vector2.Min(min, new Vector2(s.X, s.Y));
                max = Vector2.Max(max, new Vector2(s.X, s.Y));
            }
        }

        return min.X > max.X ? default : Rect.FromMinMax(min, max);
    }

    /// <summary>The box around the drawn, visible graphics of a widget, or null when none shows.</summary>
    public static Rect? VisibleRect(RectTransform widget)
    {
        if (widget.GameObject.GetComponent<CanvasGroup>() is { Alpha: < 0.05f })
        {
            return null;
        }

        Rect? box = null;
        foreach (var graphic in widget.GameObject.GetComponentsInChildren<Graphic>())
        {
            if (!graphic.GameObject.ActiveInHierarchy || graphic.Color.A < 0.05f || graphic.Transform is not RectTransform rt)
            {
                continue;
            }

            var r = rt.ScreenRect;
            // The first graphic sets the box and each later one can only widen it, so gaps between
            // graphics count as covered too.
            box = box is { } b ? Rect.FromMinMax(new Vector2(MathF.Min(b.X, r.X), MathF.Min(b.Y, r.Y)), new Vector2(MathF.Max(b.XMax, r.XMax), MathF.Max(b.YMax, r.YMax))) : r;
        }

        return box;
    }

    /// <summary>
    /// Gives the shorter side of the shared area, or 0 when the boxes only touch or lie apart.
    /// Boxes spanning 0 to 10 both ways and 7 to 20 by 5 to 20 share 3 by 5, so the result is 3.
    /// </summary>
    private static float Overlap(Rect a, Rect b)
    {
        var w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
        var h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
        return w > 0f && h > 0f ? MathF.Min(w, h) : 0f;
    }
}
