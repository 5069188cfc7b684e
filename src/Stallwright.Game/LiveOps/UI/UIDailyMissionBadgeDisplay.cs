using System.Globalization;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.UI;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>
/// The day's badge points, less those it holds back while they fly in; the missions track's score. It redraws
/// at once on every hold and release, so the count steps up with each badge that lands.
/// </summary>
public sealed class UIDailyMissionBadgeDisplay : UICurrencyDisplay
{
    public override string GetValueStr() => (SaveManager.DailyMissionsSave.trackSave.score - (int)_reserved).ToString(CultureInfo.InvariantCulture);

    protected override int WriteValue(Span<char> destination) =>
        WriteWhole(SaveManager.DailyMissionsSave.trackSave.score - (int)_reserved, destination);

    public override void Reserve(System.Numerics.BigInteger value)
    {
        base.Reserve(value);
        UpdateText();
    }

    public override void Release(System.Numerics.BigInteger value, bool animatePunch)
    {
        base.Release(value, animatePunch);
        UpdateText();
    }
}
