/*
 * Tests draw order by geometry and colour: it finds where the toast's and the coin counter's
 * rectangles overlap and measures how green that overlap is. Build seeds the tier-0 station at
 * level 9 before the scene exists, then adds a Director that opens the bubble and upgrades 20
 * ready frames later. Check reads the live UI as well as the captured frame, so the toast must
 * still be active when it runs.
 */
using System.Globalization;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Showcase;

/// <summary>
/// A bottom-row station stepped from level 9 to 10 in the real game scene: its "x2 PRODUCTION" toast rises
/// over the upgrade bubble to the currency bar and is drawn in front of both.
/// </summary>
public sealed class StarToastShowcase : IShowcase
{
    public string Name => "levelscreens-startoast";

    public int Frames => 150;

    public void Build()
    {
        ShowcaseKit.FreshGameScene("levelscreens-startoast", static store =>
            store.SetString(LevelStateHandler.LEVEL_SAVE_KEY, """{"levelId":1,"workstations":[{"tier":0,"level":9}]}"""));
        new GameObject("Director").AddComponent<Director>();
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (The.UIManager?.GetPopover<UIUpgradePopover>() is not { doubleBonus: { } toast } || !toast.GameObject.ActiveInHierarchy)
        {
            return "the x2 toast is not showing";
        }

        // Rectangles are in screen units and the frame may be larger: a 1080-wide frame over a
        // 540-wide screen gives 2.
        var scale = frame.Width / UiSystem.ScreenSize.X;
        var card = ((RectTransform)toast.Transform).ScreenRect;
        // A missing counter becomes an empty rectangle at the origin, which leaves w at zero or
        // less and fails the overlap test below.
        var bar = The.UIManager?.currencies?.coinsDisplay?.Transform is RectTransform coins ? coins.ScreenRect : default;
        // The overlap runs from the larger left edge to the smaller right edge: 100 to 300 against
        // 250 to 400 gives x 250 and w 50. Rectangles that lie apart give a negative size.
        var x = MathF.Max(card.X, bar.X);
        var y = MathF.Max(card.Y, bar.Y);
        var w = MathF.Min(card.XMax, bar.XMax) - x;
        var h = MathF.Min(card.YMax, bar.YMax) - y;
        if (w < 4f || h < 4f)
        {
            return string.Create(CultureInfo.InvariantCulture, $"the toast at {card.X:0},{card.Y:0} does not reach the coin counter at {bar.X:0},{bar.Y:0}");
        }

        var shared = new Rect(x * scale, y * scale, w * scale, h * scale);
        // The toast's face is the go green, shaded by its sheen: count the pixels where green leads clearly.
        var green = 0;
        for (var py = (int)shared.Y; py < (int)shared.YMax; py++)
        {
            for (var px = (int)shared.X; px < (int)shared.XMax; px++)
            {
                var c = frame[px, py];
                if (c.G > c.R + 0.2f && c.G > c.B + 0.2f)
                {
                    green++;
                }
            }
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"showcase levelscreens-startoast: the toast at {card.X:0},{card.Y:0} {card.Width:0}x{card.Height:0} covers {w:0} x {h:0} px of the coin counter at {bar.X:0},{bar.Y:0} {bar.Width:0}x{bar.Height:0}, {green} of them its green"));
        // At least 30 % must be green: a 50 by 20 overlap at scale 2 is 4000 pixels and needs
        // 1200.
        return green < shared.Width * shared.Height * 0.3f ? $"the coin counter is drawn over the toast ({green} green pixels where they meet)" : null;
    }

    /// <summary>Opens the bubble once the scene is ready and takes the step to level 10.</summary>
    private sealed class Director : Behaviour
    {
        private int _step;

        protected override void OnFrame()
        {
            if (The.CoreManager is not { Ready: true } || The.LevelManager?.Level is not { } level)
            {
                return;
            }

            var station = level.Stations.First(s => s.tierId == 0);
            if (_step == 0)
            {
                Currencies.Instance.ResetCoins(station.GetCost() * 3);
                station.OnSelect();
            }
            else if (_step == 20)
            {
                // Tried once: without the bubble no upgrade happens, and Check reports the missing
                // toast.
                The.UIManager?.GetPopover<UIUpgradePopover>()?.Upgrade();
            }

            _step++;
        }
    }
}
