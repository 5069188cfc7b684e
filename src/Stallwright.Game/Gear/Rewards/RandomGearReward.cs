using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Game.PublisherSdk;

namespace Stallwright.Game.Gear.Rewards;

/// <summary>A reward of one gear piece drawn at random, repeatably for a given seed.</summary>
public abstract class RandomGearReward : GearReward
{
    /// <summary>The device's own identifier (the SDK core's GUID kept in the preference store).</summary>
    public static Func<string> DeviceId { get; set; } = DefaultDeviceId;

    static RandomGearReward() => Stallwright.Engine.Core.EngineLoop.ResetHooks += () => DeviceId = DefaultDeviceId;

    private static string DefaultDeviceId() => VKManager.Instance.DeviceId;

    /// <summary>A fresh seed text: the decimal text of a random integer in [−2^31, 2^31 − 1).</summary>
    public static string FreshSeedText() => GameRandom.Range(int.MinValue, int.MaxValue).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The device's draw: H(device id + seed), or H(device id + a fresh random number) while no seed is set,
    /// so the same device always gets the same gear for the same seed (an offer's product id).
    /// </summary>
    protected int DeviceSeed()
    {
        var text = DeviceId() + (string.IsNullOrEmpty(seed) ? FreshSeedText() : seed);
        return Core.Util.TextHash.Compute(text);
    }
}
