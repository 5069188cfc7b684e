using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Tutorial;

namespace Stallwright.Showcase;

/// <summary>
/// Level 1's upgrades lesson over the real game scene from a fresh store: the first station bought, 15
/// coins earned, the screen dimmed to 40 % of its brightness except the hole over the HUD's upgrades
/// button, with the header-coloured rim around the hole and the arrow above it.
/// </summary>
public class TutorialShowcase : IShowcase
{

    public virtual string Name => "tutorial";

    public int Frames => 200;

    /// <summary>Whether the showcase goes on to the popup's first row.</summary>
    protected virtual bool OpenPopup => false;

    public void Build()
    {
        ShowcaseKit.UntaughtGameScene(Name + "-showcase");
        new GameObject("Director").AddComponent<Director>().openPopup = OpenPopup;
    }

    public virtual string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var s = frame.Width / 1080f;
        float w = frame.Width, h = frame.Height;

        // The bottom buttons: 230 x 210 reference pixels, 24 above the bottom edge, centres 125 either side of
        // the middle; a strip of each button's face beside its icon, in the button's own colour.
        var blue = Game.UI.Framework.UIKit.Blue;
        var off = Game.UI.Framework.UIKit.Off;
        var upgrades = new Rect(w / 2f + 30f * s, h - 190f * s, 30f * s, 60f * s);
        var shop = new Rect(w / 2f - 220f * s, h - 190f * s, 30f * s, 60f * s);
        var area = upgrades.Width * upgrades.Height;
        // The face is shaded a little lighter than its fill; under the cover its blue would fall to about 0.37.
        var lit = Count(frame, upgrades, c => c.B > blue.B * 0.9f && c.B > c.R + 0.3f);
        if (lit < area * 0.3f)
        {
            return $"the upgrades button in the hole is not at full brightness ({lit} of {area} pixels)";
        }

        var dimmed = Count(frame, shop, c => Between(c.R, off.R) && Between(c.G, off.G) && Between(c.B, off.B));
        if (dimmed < area * 0.3f)
        {
            return $"the locked shop button under the cover is not dimmed to 40 % ({dimmed} of {area} pixels)";
        }

        // The rim: a band 10 reference pixels high just above the hole (the button's top edge) in the header's orange-red.
        var band = new Rect(w / 2f + 30f * s, h - 243f * s, 190f * s, 8f * s);
        var rim = Count(frame, band, c => c.R > 0.35f && c.R > c.G * 1.6f && c.R > c.B * 2f);
        return rim < band.Width * band.Height * 0.3f ? $"no header-coloured rim above the hole ({rim} pixels)" : null;
    }

    // 60 % black over a colour leaves 40 % of it (the face's shading allows a little either side).
    private static bool Between(float seen, float fill) => seen >= fill * 0.3f && seen <= fill * 0.5f;

    private static int Count(FrameCapture frame, Rect r, Func<Color, bool> test)
    {
        var n = 0;
        for (var y = (int)r.Y; y < (int)r.YMax; y++)
        {
            for (var x = (int)r.X; x < (int)r.XMax; x++)
            {
                if (test(frame[x, y]))
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>Buys the first station once the scene is ready, then earns the 15 coins the lesson waits for.</summary>
    private sealed class Director : Behaviour
    {
        public bool openPopup;
        private int _phase;
        private int _frames;

        protected override void OnFrame()
        {
            if (The.CoreManager is not { Ready: true } || The.LevelManager?.Level is not { } level)
            {
                return;
            }

            _frames++;
            switch (_phase)
            {
                case 0:
                    level.Stations.First(s => s.tierId == 0).OnBuy();
                    Currencies.Instance.ModifyCoins(15);
                    _phase = 1;
                    _frames = 0;
                    break;
                case 1 when openPopup && _frames > 20:
                    The.Tutorial?.blocker?.Hole?.GameObject.GetComponent<Engine.UI.Widgets.Button>()?.Click();
                    _phase = 2;
                    break;
            }
        }
    }
}
