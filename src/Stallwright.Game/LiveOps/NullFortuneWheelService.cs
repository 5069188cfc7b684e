namespace Stallwright.Game.LiveOps;

/// <summary>No wheel yet: a free spin counts as left.</summary>
public sealed class NullFortuneWheelService : IFortuneWheelService
{
    public bool IsFreeSpin() => true;
}
