using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.Level.UI;

namespace Stallwright.Showcase;

/// <summary>
/// The upgrade bubble of the first station at level 30 in the real game scene, with coins for the next step:
/// two gold stars of the first block, the green progress fill, the go-green button, and the arrow on the
/// card's edge pointing at the station.
/// </summary>
public sealed class StationPopoverShowcase : IShowcase
{
    public string Name => "levelscreens-popover";

    public int Frames => 160;

    public void Build()
    {
        ShowcaseKit.FreshGameScene("levelscreens-popover", static store =>
            store.SetString(LevelStateHandler.LEVEL_SAVE_KEY, """{"levelId":1,"workstations":[{"tier":0,"level":30}]}"""));
        new GameObject("Director").AddComponent<Director>();
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var all = new Rect(0, 0, frame.Width, frame.Height);
        var gold = frame.CountNear(all, Color.FromHex("#FFD43B"), 0.05f);
        if (gold < 500)
        {
            return $"the gold stars are missing ({gold} pixels)";
        }

        var fill = frame.CountNear(all, Color.FromHex("#5BD15B"), 0.05f);
        if (fill < 600)
        {
            return $"the progress fill is missing ({fill} pixels)";
        }

        var go = frame.CountNear(all, Color.FromHex("#4CC25A"), 0.05f);
        if (go < 2000)
        {
            return $"the upgrade button is not the go green ({go} pixels)";
        }

        return CheckArrow(frame);
    }

    /// <summary>
    /// The bubble's pointer: rim-coloured pixels in the strip just outside the card's edge that faces the
    /// station, over the station's x, the card edge to 30 units out and 14 units either side.
    /// </summary>
    private static string? CheckArrow(FrameCapture frame)
    {
        if (The.UIManager?.GetPopover<UIUpgradePopover>() is not { } popover || !popover.GameObject.ActiveSelf)
        {
            return "the upgrade bubble is not open";
        }

        var scale = frame.Width / UiSystem.ScreenSize.X;
        var card = popover.RectTransform.GetWorldCorners();
        var anchor = popover.Transform.Position;
        var unit = (card[2].X - card[0].X) / popover.RectTransform.Width;
        var below = anchor.Y > card[2].Y;
        var edge = below ? card[2].Y : card[0].Y;
        var outward = below ? 1f : -1f;
        var near = UiSystem.WorldToScreen(new Vector2(anchor.X - (14f * unit), edge));
        var far = UiSystem.WorldToScreen(new Vector2(anchor.X + (14f * unit), edge + (outward * 30f * unit)));
        var x = (int)(MathF.Min(near.X, far.X) * scale);
        var y = (int)(MathF.Min(near.Y, far.Y) * scale);
        var strip = new Rect(x, y, (int)MathF.Ceiling(MathF.Abs(far.X - near.X) * scale), (int)MathF.Ceiling(MathF.Abs(far.Y - near.Y) * scale));
        var rim = frame.CountNear(strip, UIKit.Outline, 0.05f);
        var floor = strip.Width * strip.Height / 4;
        return rim < floor ? $"the bubble's arrow is missing by the card's edge at {strip.X},{strip.Y} ({rim} rim pixels, {floor} wanted)" : null;
    }

    /// <summary>Opens the bubble once the scene is ready.</summary>
    private sealed class Director : Behaviour
    {
        private bool _opened;

        protected override void OnFrame()
        {
            if (_opened || The.CoreManager is not { Ready: true } || The.LevelManager?.Level is not { } level)
            {
                return;
            }

            _opened = true;
            var station = level.Stations.First(s => s.tierId == 0);
            Currencies.Instance.ResetCoins(station.GetCost() * 2);
            station.OnSelect();
        }
    }
}
