namespace Stallwright.Game.LiveOps;

/// <summary>The fortune wheel as the tutorial sees it. Answered by <see cref="NullFortuneWheelService"/> until the wheel registers itself.</summary>
public interface IFortuneWheelService
{
    /// <summary>A free spin of the wheel is left today.</summary>
    bool IsFreeSpin();
}
