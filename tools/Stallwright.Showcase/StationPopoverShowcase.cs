using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.Storage;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Showcase;

/// <summary>
/// The upgrade bubble of the first station at level 30 in the real game scene, with coins for the next step:
/// two gold stars of the first block, the green progress fill and the go-green button.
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
        return go < 2000 ? $"the upgrade button is not the go green ({go} pixels)" : null;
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
