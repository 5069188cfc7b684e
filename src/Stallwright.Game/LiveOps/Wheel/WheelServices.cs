using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.LiveOps.Wheel;

/// <summary>The fortune wheel of the run, read as <c>The.FortuneWheel</c>: the wheel's own rules unless a test puts a fake in.</summary>
public static class WheelServices
{
    private static readonly BootService<IFortuneWheelService> WheelService = new(new FortuneWheelService());

    extension(The)
    {
        /// <summary>The fortune wheel.</summary>
        public static IFortuneWheelService FortuneWheel => WheelService.Value;
    }

    internal static void Register(IFortuneWheelService owner) => WheelService.Register(owner);

    internal static void Unregister(IFortuneWheelService owner) => WheelService.Unregister(owner);
}

/// <summary>The wheel's answers from its record and the remote values.</summary>
public sealed class FortuneWheelService : IFortuneWheelService
{
    public bool IsFreeSpin() => FortuneWheelHelper.IsFreeSpin();
}
