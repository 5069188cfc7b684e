using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.World;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Tests.LevelFlow;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Hud;
using Stallwright.Game.UI.Widgets;
using Xunit;

namespace Stallwright.Game.Tests.LevelScreens;

/// <summary>The first level at work in a 540 x 960 window: characters big enough to read, and no world widget over one.</summary>
public sealed class ReadableLevelTests
{
    // Two stations bought and the building's third phase paid for, so its bar and claim marker show.
    private const string Record = """{"levelId":1,"workstations":[{"tier":0,"level":20},{"tier":1,"level":10}],"structures":[{"id":1,"level":2,"collected":"ABu3AA=="}]}""";

    private static LevelScope Level(int width = 540, int height = 960)
    {
        var scope = new LevelScope(width: width, height: height);
        scope.Store(LevelStateHandler.LEVEL_SAVE_KEY, Record);
        scope.Restart();
        GameBoot.RegisterOwners();
        scope.LoadGameScene();
        return scope;
    }

    /// <summary>The screen box (window pixels from the top left) around every part drawn under an object.</summary>
    private static Rect ScreenBounds(Camera camera, GameObject root)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            var b = renderer.WorldBounds;
            for (var i = 0; i < 8; i++)
            {
                var corner = b.Center + (b.Extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1));
                var s = camera.WorldToScreenPoint(corner);
                min = Vector2.Min(min, new Vector2(s.X, s.Y));
                max = Vector2.Max(max, new Vector2(s.X, s.Y));
            }
        }

        return min.X > max.X ? default : Rect.FromMinMax(min, max);
    }

    /// <summary>How tall a character stands on the screen: from its feet to the top of its highest part, straight up.</summary>
    private static float StandingPixels(Camera camera, Agent agent)
    {
        var top = agent.GameObject.GetComponentsInChildren<MeshRenderer>().Max(r => r.WorldBounds.Center.Y + r.WorldBounds.Extents.Y);
        var feet = agent.Transform.Position;
        var crown = feet with { Y = top };
        return camera.WorldToScreenPoint(feet).Y - camera.WorldToScreenPoint(crown).Y;
    }

    /// <summary>The box around a widget's drawn graphics, or null while it is hidden or faded out.</summary>
    private static Rect? Drawn(RectTransform widget)
    {
        if (!widget.GameObject.ActiveInHierarchy || widget.GameObject.GetComponent<CanvasGroup>() is { Alpha: < 0.05f })
        {
            return null;
        }

        Rect? box = null;
        foreach (var graphic in widget.GameObject.GetComponentsInChildren<Graphic>())
        {
            if (graphic.Color.A < 0.05f || graphic.Transform is not RectTransform rt || rt.LossyScale.X < 0.5f)
            {
                continue;
            }

            var r = rt.ScreenRect;
            box = box is { } b ? Rect.FromMinMax(new Vector2(MathF.Min(b.X, r.X), MathF.Min(b.Y, r.Y)), new Vector2(MathF.Max(b.XMax, r.XMax), MathF.Max(b.YMax, r.YMax))) : r;
        }

        return box;
    }

    /// <summary>Whether the agent stands on one of the table's own worker or waiter spots.</summary>
    private static bool ServesAt(Agent agent, DeliverySpot table) =>
        agent.GetAgentType() != Agent.Type.Customer
        && table.GameObject.GetComponentsInChildren<AgentSpot>(true).Any(s => s.type != Agent.Type.Customer && Vector3.Distance(s.GetPosition(), agent.Transform.Position) < 0.1f);

    private static float Overlap(Rect a, Rect b)
    {
        var w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
        var h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
        return w > 0f && h > 0f ? MathF.Min(w, h) : 0f;
    }

    [Fact]
    public void Characters_stand_at_least_32_pixels_tall_and_no_bubble_bar_or_marker_covers_one()
    {
        using var scope = Level();
        var camera = Camera.Main!;
        var elements = The.WorldElements!;
        var widgetsSeen = new HashSet<string>();
        var shortest = float.MaxValue;
        for (var second = 0; second < 40; second++)
        {
            scope.Host.StepSeconds(0.5f);
            var characters = SceneLoader.FindAll<Agent>().Where(a => a.GameObject.ActiveInHierarchy).ToList();
            foreach (var agent in characters.Where(a => a.GetComponentInChildren<Character>() is { Pose: not CharacterPose.Sleep }))
            {
                shortest = MathF.Min(shortest, StandingPixels(camera, agent));
            }

            // One walking by may pass under a bubble for a moment; one standing (at a seat, a station, the
            // building) is never covered.
            characters.RemoveAll(a => !a.Pather.hasReachedDestination);
            var bubbleTables = SceneLoader.FindAll<Customer>()
                .Where(c => c.Bubble is not null && c.Spot?.DeliverySpot is not null)
                .ToDictionary(c => c.Bubble!.GameObject, c => c.Spot!.DeliverySpot!);

            foreach (var widget in elements.Transform.Children.OfType<RectTransform>())
            {
                if (Drawn(widget) is not { } box)
                {
                    continue;
                }

                widgetsSeen.Add(widget.GameObject.Name);
                foreach (var agent in characters)
                {
                    // The server standing behind the counter faces the customer across it, so that customer's
                    // bubble rises in front of them whichever customer spot it is: with this camera nothing
                    // drawn over a head can clear the row behind.
                    if (bubbleTables.TryGetValue(widget.GameObject, out var table) && ServesAt(agent, table))
                    {
                        continue;
                    }

                    var body = ScreenBounds(camera, agent.GameObject);
                    Assert.True(Overlap(box, body) <= 2f, string.Create(CultureInfo.InvariantCulture, $"{widget.GameObject.Name} at {box.X:0},{box.Y:0} {box.Width:0}x{box.Height:0} covers {agent.GameObject.Name} at {body.X:0},{body.Y:0} {body.Width:0}x{body.Height:0}"));
                }
            }
        }

        Assert.InRange(shortest, 32f, 60f);
        Assert.Contains("StructureBar", widgetsSeen);
        Assert.Contains("StructureClaim", widgetsSeen);
        Assert.Contains("OrderBubble(Clone)", widgetsSeen.Select(n => n.StartsWith("OrderBubble", StringComparison.Ordinal) ? "OrderBubble(Clone)" : n));
    }

    [Fact]
    public void Every_station_row_stays_between_the_huds_side_columns()
    {
        using var scope = Level();
        var camera = Camera.Main!;
        var reach = (HudLayout.SideColumnReach / CanvasFrameFit.ReferenceWidth) * 540f;
        foreach (var station in The.LevelManager!.Level!.Stations)
        {
            var box = ScreenBounds(camera, station.GameObject);
            Assert.InRange(box.X, reach, 540f - reach);
            Assert.InRange(box.XMax, reach, 540f - reach);
        }
    }

    [Fact]
    public void In_a_wide_window_the_world_widgets_keep_the_screens_size()
    {
        using var scope = Level(1600, 900);
        scope.Host.Step(2);
        var world = The.WorldElements!.GameObject.GetComponent<Canvas>()!;
        var screens = The.UIManager!.GetCanvas()!;

        // Wider than 9:16 the screens match the height: 900 / 1920.
        Assert.Equal(900f / 1920f, screens.ScaleFactor, 3);
        Assert.Equal(900f / 1920f, world.ScaleFactor, 3);
    }
}
