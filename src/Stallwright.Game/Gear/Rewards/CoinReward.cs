using System.Globalization;
using System.Numerics;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Monetization;

namespace Stallwright.Game.Gear.Rewards;

/// <summary>Coins worth some seconds of offline income plus the dearest station upgrade, times a factor.</summary>
[JsonKind]
public class CoinReward : Reward
{
    public float dynamicCoinMultiplier = 1f;

    /// <summary>Seconds of offline income; 0 or less uses remote <c>shop_coins_time</c>.</summary>
    public int offlineTime;

    /// <summary>The amount now: max(100, offline income of the time) + the dearest station upgrade, times the factor.</summary>
    public BigInteger GetRewardAmount()
    {
        long t = offlineTime > 0 ? offlineTime : Remote.Config.shop_coins_time;
        var offline = Calculator.OfflineGenerationPerTime(t, 1);
        var amount = BigInteger.Max(100, offline) + Calculator.GetMostExpensiveStationUpgrade();
        return Utils.MultiplyByFloat(amount, dynamicCoinMultiplier, 1000);
    }

    public override void Receive()
    {
        var amount = GetRewardAmount();

        // Reported as "fortune_wheel" whatever the source holds: reports rely on that word.
        AnalyticEvents.SoftIncome(amount, "fortune_wheel");
        Currencies.Instance.ModifyCoins(amount);
    }

    public override bool IsGrantable(out string problem)
    {
        var ok = float.IsFinite(dynamicCoinMultiplier) && dynamicCoinMultiplier >= 0f;
        problem = ok ? string.Empty : "a coin factor of " + dynamicCoinMultiplier.ToString(CultureInfo.InvariantCulture);
        return ok;
    }

    protected override IEnumerable<(string Name, object? Value)> Members() =>
        [("dynamicCoinMultiplier", dynamicCoinMultiplier), ("offlineTime", offlineTime)];
}
