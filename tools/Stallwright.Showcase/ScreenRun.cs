using System.Globalization;
using System.Text;
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.Raylib;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Showcase;

/// <summary>
/// The screen run: the real game from the mid-game data folder kept with the tool, then every screen the
/// screen manager registers (and the SDK's own screens) opened in turn through its opener, doing what the
/// game does, its show animation waited out and the frame saved as "NN-Type.png" with an index. A
/// registered screen without an opener fails the run, so none is skipped; a saved frame that is flat or
/// equal to the frame before the screen opened fails it too.
/// </summary>
internal static class ScreenRun
{
    private const float Step = 1f / 60f;

    public static int Run(string outDir, int width, int height)
    {
        Directory.CreateDirectory(outDir);
        foreach (var old in Directory.GetFiles(outDir, "??-*.png"))
        {
            File.Delete(old);
        }

        Application.DataPath = Path.Combine(outDir, "data");
        var (backends, window, graphics) = RaylibBackends.Create(width, height, "Stallwright screens");
        using (window)
        {
            // The game's own start: the SDK, the owners, the audio, the loading scene, then the game scene.
            EngineLoop.Reset();
            ShowcaseKit.FreshStore("screen-run", Seed);
            Stallwright.Game.Core.App.GameBoot.Start();
            var host = new EngineHost(backends);
            for (var i = 0; i < 1800 && The.CoreManager is not GameManager { Ready: true }; i++)
            {
                host.RunFrame(Step);
            }

            if (The.UIManager is not { } manager)
            {
                Console.Error.WriteLine("screens: the game did not become ready");
                return 1;
            }

            Frames(host, 120);
            var screens = new List<(string Type, Func<bool> Open, Func<RectTransform?>? Area)>();
            var missing = new List<string>();
            foreach (var screen in manager.panels.Cast<UIShowable>().Concat(manager.popups))
            {
                var type = screen.GetType().Name;
                if (ScreenOpeners.For(type) is { } opener)
                {
                    screens.Add((type, () => opener(manager, screen), null));
                }
                else
                {
                    missing.Add(type);
                }
            }

            foreach (var (type, ready, open, shown, area) in ScreenOpeners.Bubbles.Concat(ScreenOpeners.Sdk))
            {
                screens.Add((type, () =>
                {
                    for (var i = 0; i < 1200 && !ready(); i++)
                    {
                        host.RunFrame(Step);
                    }

                    open();

                    // Long enough for a screen that follows a rewarded video run to its end.
                    for (var i = 0; i < 600 && !shown(); i++)
                    {
                        host.RunFrame(Step);
                    }

                    return shown();
                }, area));
            }

            var index = new StringBuilder();
            var failures = new List<string>(missing.Select(m => $"{m}: no opener (add one to ScreenOpeners)"));
            var n = 0;
            foreach (var (type, open, area) in screens)
            {
                ScreenOpeners.Reset(manager, type);
                Frames(host, 30);
                var before = Capture(host, graphics, null);
                if (!open())
                {
                    failures.Add($"{type}: the opener could not open it");
                    continue;
                }

                Frames(host, 45);
                var file = $"{++n:00}-{type}.png";
                var after = Capture(host, graphics, Path.Combine(outDir, file));
                var part = area?.Invoke() is { } rect && after is not null ? OnFrame(rect, after) : (Rect?)null;
                index.Append(CultureInfo.InvariantCulture, $"{n:00}\t{type}\t{file}\n");
                var problem = area is not null && part is null ? "the screen's part of the window is not known" : Problem(before, after, part);
                Console.WriteLine(problem is null ? $"screens: {file}" : $"screens: {file}: FAILED: {problem}");
                if (problem is not null)
                {
                    failures.Add($"{type}: {problem}");
                }
            }

            File.WriteAllText(Path.Combine(outDir, "index.txt"), index.ToString());
            foreach (var failure in failures)
            {
                Console.Error.WriteLine("screens: " + failure);
            }

            Console.WriteLine($"screens: {n} saved, {failures.Count} failed ({width}x{height})");
            return failures.Count == 0 ? 0 : 1;
        }
    }

    /// <summary>The mid-game player kept with the tool: each key of ScreenRunData/mid-game.json with its stored text.</summary>
    private static void Seed(Engine.Storage.PreferenceStore store)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "ScreenRunData", "mid-game.json");
        foreach (var (key, value) in JObject.Parse(File.ReadAllText(path)))
        {
            store.SetString(key, value?.ToString() ?? string.Empty);
        }
    }

    private static void Frames(EngineHost host, int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.RunFrame(Step);
        }
    }

    private static FrameCapture? Capture(EngineHost host, RaylibGraphics graphics, string? png)
    {
        FrameCapture? capture = null;
        graphics.RequestCapture(c => capture = c);
        if (png is not null)
        {
            graphics.RequestScreenshot(png);
        }

        host.RunFrame(Step);
        return capture;
    }

    /// <summary>A screen rectangle in window pixels as the frame's pixels, kept inside the frame (null when nothing of it is).</summary>
    private static Rect? OnFrame(RectTransform rect, FrameCapture frame)
    {
        var scale = frame.Width / UiSystem.ScreenSize.X;
        var r = rect.ScreenRect;
        var x0 = MathF.Max(0f, r.X * scale);
        var y0 = MathF.Max(0f, r.Y * scale);
        var x1 = MathF.Min(frame.Width, (r.X + r.Width) * scale);
        var y1 = MathF.Min(frame.Height, (r.Y + r.Height) * scale);
        return x1 - x0 >= 8f && y1 - y0 >= 8f ? new Rect(x0, y0, x1 - x0, y1 - y0) : null;
    }

    private static string? Problem(FrameCapture? before, FrameCapture? after, Rect? part)
    {
        if (after is null)
        {
            return "no frame was captured";
        }

        var area = new Rect(0, 0, after.Width, after.Height);
        if (after.DistinctColors(area, 4) < 4)
        {
            return "the frame is flat";
        }

        if (part is { } p)
        {
            return before is null || before.Width != after.Width || before.Height != after.Height ? null : PartProblem(before, after, p);
        }

        // The world moves under every screen, so "changed" means a screen's worth of it: 3 % of a sample grid.
        if (before is not null && before.Width == after.Width && before.Height == after.Height)
        {
            int samples = 0, changed = 0;
            for (var y = 0; y < after.Height; y += 6)
            {
                for (var x = 0; x < after.Width; x += 6)
                {
                    samples++;
                    var (a, b) = (before[x, y], after[x, y]);
                    changed += MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) > 0.15f ? 1 : 0;
                }
            }

            if (changed * 100 < samples * 3)
            {
                return $"the frame is nearly the one before the screen opened ({changed} of {samples} samples changed)";
            }
        }

        return null;
    }

    /// <summary>
    /// A screen over a corner of the window is judged by that corner alone: under it the HUD barely moves, so
    /// the screen must have changed a quarter of the samples there.
    /// </summary>
    private static string? PartProblem(FrameCapture before, FrameCapture after, Rect part)
    {
        int samples = 0, changed = 0;
        for (var y = (int)part.Y; y < (int)(part.Y + part.Height); y += 3)
        {
            for (var x = (int)part.X; x < (int)(part.X + part.Width); x += 3)
            {
                samples++;
                var (a, b) = (before[x, y], after[x, y]);
                changed += MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) > 0.15f ? 1 : 0;
            }
        }

        return changed * 4 < samples ? $"the screen's part of the frame is nearly as before it opened ({changed} of {samples} samples changed in {part})" : null;
    }
}
