using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Game.PublisherSdk;

namespace Stallwright.Game.Gear.Rewards;

/// <summary>A reward of one gear piece drawn at random, repeatably for a given seed.</summary>
public abstract class RandomGearReward : GearReward
{
    /// <summary>A fresh seed text: the decimal text of a random integer in [−2^31, 2^31 − 1).</summary>
    public static string FreshSeedText() => GameRandom.Range(int.MinValue, int.MaxValue).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The device's draw: H(device id + seed) (the SDK core's GUID kept in the preference store), or H(device id + a fresh random number) while no seed is set,
    /// so the same device always gets the same gear for the same seed (an offer's product id).
    /// </summary>
    protected int DeviceSeed()
    {
        var text = VKManager.Instance.DeviceId + (string.IsNullOrEmpty(seed) ? FreshSeedText() : seed);
        return Core.Util.TextHash.Compute(text);
    }
}
