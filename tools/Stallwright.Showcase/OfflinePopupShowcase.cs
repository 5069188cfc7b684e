using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Hud;

namespace Stallwright.Showcase;

/// <summary>
/// The welcome-back popup of a player away past the offline cap: the full green bar, the purple double
/// button beside the green claim button.
/// </summary>
public sealed class OfflinePopupShowcase : IShowcase
{
    public string Name => "levelscreens-offline";

    public int Frames => 160;

    public void Build()
    {
        ShowcaseKit.UntaughtGameScene("levelscreens-offline", static store =>
            store.SetString(LevelStateHandler.LEVEL_SAVE_KEY, """{"levelId":1,"workstations":[{"tier":0,"level":20}]}"""));
        new GameObject("Director").AddComponent<Director>();
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        float w = frame.Width, h = frame.Height;
        var bar = new Rect(w * 0.25f, h * 0.56f, w * 0.5f, h * 0.02f);
        var fill = frame.CountNear(bar, Color.FromHex("#5BD15B"), 0.08f);
        if (fill < bar.Width * bar.Height * 0.4f)
        {
            return $"the offline bar is not full ({fill} pixels)";
        }

        var buttons = new Rect(w * 0.1f, h * 0.63f, w * 0.8f, h * 0.07f);
        var purple = frame.CountNear(buttons, Color.FromHex("#9B5DE5"), 0.08f);
        var green = frame.CountNear(buttons, Color.FromHex("#4CC25A"), 0.08f);
        return purple < 1500 || green < 1500 ? $"the double ({purple}) and claim ({green}) buttons are not both drawn" : null;
    }

    /// <summary>Sets the player a day away once the scene is ready and opens the popup.</summary>
    private sealed class Director : Behaviour
    {
        private bool _opened;

        protected override void OnFrame()
        {
            if (_opened || The.CoreManager is not { Ready: true } || The.LevelManager?.LevelSave is not { } save)
            {
                return;
            }

            _opened = true;

            // The showcase runs without the publisher's stand-in: the server clock reads the machine's.
            ServerTime.RequestTimestamp = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            ServerTime.RequestRealTime = static () => 0;
            save.offlineTimestamp = GameTime.NowServer - 86_400;
            The.UIManager?.ShowPopup<UIOfflinePopup>(true, onTop: true);
        }
    }
}
