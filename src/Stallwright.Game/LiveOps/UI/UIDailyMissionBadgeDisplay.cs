using System.Globalization;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.UI;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>A counter of the day's badge points, less those it holds back while they fly in.</summary>
public sealed class UIDailyMissionBadgeDisplay : UICurrencyDisplay
{
    public override string GetValueStr() => (SaveManager.DailyMissionsSave.trackSave.score - (int)_reserved).ToString(CultureInfo.InvariantCulture);

    protected override void OnFrame()
    {
        _dirty = true;
        base.OnFrame();
    }
}
