/*
 * Finds the showcases by reflection, reads the options, and either hands over to ScreenRun or runs
 * the chosen scenes one after another in a single window. Run builds a scene, steps it for its
 * number of frames, captures the last one and passes it to the scene's Check. For these scenes the
 * exit code is 0 when nothing failed and 1 when a scene failed; a bad option or an unknown scene
 * name gives 2.
 */
using System.Globalization;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Raylib;
using Stallwright.Engine.Core;

namespace Stallwright.Showcase;

/// <summary>
/// Draws test scenes in the real window (under Xvfb in CI), saves a screenshot of each and checks its
/// pixels. Usage: Stallwright.Showcase [--scene NAME | --all] [--out-dir DIR] [--list], or the screen run:
/// Stallwright.Showcase --screens --out-dir DIR [--size WxH]
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        // A new showcase needs no registration, only a public parameterless constructor, which
        // Activator.CreateInstance calls. The ordinal sort by name fixes the order of listing and
        // running.
        var showcases = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IShowcase).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IShowcase)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToList();

        string? only = null;
        var outDir = Path.GetFullPath("showcase-out");
        var screens = false;
        var (width, height) = (540, 960);
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--list":
                    foreach (var s in showcases)
                    {
                        Console.WriteLine(s.Name);
                    }

                    return 0;
                case "--all":
                    only = null;
                    break;
                // Without a value after it the guard fails and the option falls to the default
                // case, which returns 2.
                case "--scene" when i + 1 < args.Length:
                    only = args[++i];
                    break;
                case "--out-dir" when i + 1 < args.Length:
                    outDir = Path.GetFullPath(args[++i]);
                    break;
                case "--screens":
                    screens = true;
                    break;
                case "--size" when i + 1 < args.Length && ParseSize(args[++i]) is { } size:
                    (width, height) = size;
                    break;
                default:
                    Console.Error.WriteLine($"showcase: unknown option '{args[i]}'");
                    return 2;
            }
        }

        if (screens)
        {
            return ScreenRun.Run(outDir, width, height);
        }

        var chosen = showcases.Where(s => only is null || s.Name == only).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine(only is null ? "showcase: none defined" : $"showcase: no scene named '{only}'");
            return only is null ? 0 : 2;
        }

        Directory.CreateDirectory(outDir);
        // Set before any scene is built, since a scene's Build may already write under the data
        // path.
        Application.DataPath = Path.Combine(outDir, "data");
        var (backends, window, graphics) = RaylibBackends.Create(width, height, "Stallwright showcase");
        var failures = 0;
        using (window)
        {
            foreach (var showcase in chosen)
            {
                failures += Run(showcase, backends, graphics, outDir) ? 0 : 1;
            }
        }

        return failures == 0 ? 0 : 1;
    }

    /// <summary>"WxH" as two positive sizes, or null.</summary>
    private static (int, int)? ParseSize(string text)
    {
        // NumberStyles.None allows digits only: "540x960" gives (540, 960), while "-540x960", "540
        // x 960" and "540x0" give null.
        var parts = text.Split('x', 'X');
        return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w > 0 && h > 0
            ? (w, h)
            : null;
    }

    private static bool Run(IShowcase showcase, EngineBackends backends, RaylibGraphics graphics, string outDir)
    {
        EngineLoop.Reset();
        SceneLoader.Register(showcase.Name, showcase.Build);
        SceneLoader.LoadScene(showcase.Name);
        var host = new EngineHost(backends);
        FrameCapture? capture = null;
        var png = Path.Combine(outDir, showcase.Name + ".png");
        for (var frame = 0; frame < showcase.Frames; frame++)
        {
            if (frame == showcase.Frames - 1)
            {
                // Both requests go in before the last RunFrame so that this frame serves them;
                // with 90 frames that is frame 89.
                graphics.RequestCapture(c => capture = c);
                graphics.RequestScreenshot(png);
            }

            // A fixed step, so 90 frames are 1.5 seconds of game time however long drawing takes.
            host.RunFrame(1f / 60f);
        }

        string? problem;
        // A check that throws counts as a failure of its scene, and the loop in Main goes on to
        // the next.
        try
        {
            problem = capture is null ? "no frame was captured" : showcase.Check(capture);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = "the check threw: " + e;
        }

        Console.WriteLine(problem is null ? $"showcase {showcase.Name}: ok ({png})" : $"showcase {showcase.Name}: FAILED: {problem} ({png})");
        return problem is null;
    }
}
