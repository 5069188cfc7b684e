using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Showcase;

/// <summary>
/// The level's upgrades popup over the real game scene, with coins for the first row only: the first buy
/// button in the go green, the next ones in the grey of a price not yet affordable.
/// </summary>
public sealed class LevelScreensShowcase : IShowcase
{
    private static readonly Color Go = Color.FromHex("#4CC25A");
    private static readonly Color Off = Color.FromHex("#B7B0A6");

    public string Name => "levelscreens";

    public int Frames => 160;

    public void Build()
    {
        ShowcaseKit.UntaughtGameScene("levelscreens-showcase");
        new GameObject("Director").AddComponent<Director>();
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        float w = frame.Width, h = frame.Height;

        // The buy buttons at the right of the first two rows: 15 coins is affordable, 30 is not.
        var first = new Rect(w * 0.70f, h * 0.24f, w * 0.16f, h * 0.055f);
        var second = new Rect(w * 0.70f, h * 0.352f, w * 0.16f, h * 0.055f);
        var area = first.Width * first.Height;
        var go = frame.CountNear(first, Go, 0.06f);
        if (go < area * 0.2f)
        {
            return $"the affordable row's button is not the go green ({go} pixels)";
        }

        var off = frame.CountNear(second, Off, 0.06f);
        if (off < area * 0.2f)
        {
            return $"the row out of reach is not grey ({off} pixels)";
        }

        return frame.CountNear(second, Go, 0.06f) > area * 0.05f ? "the row out of reach shows the go green" : null;
    }

    /// <summary>Opens the popup once the scene is ready, with 20 coins at the authored prices.</summary>
    private sealed class Director : Behaviour
    {
        private bool _opened;

        protected override void OnFrame()
        {
            if (_opened || The.CoreManager is not { Ready: true } || The.UIManager is not { } manager)
            {
                return;
            }

            _opened = true;
            Calculator.upgradesCostMultiplier = 1f;
            Currencies.Instance.ResetCoins(20);
            manager.ShowPopupByName("UIUpgradesPopup");
        }
    }
}
