namespace Stallwright.Game.LiveOps.Wheel;

/// <summary>The fortune wheel as the tutorial sees it; answered by <see cref="FortuneWheelService"/>.</summary>
public interface IFortuneWheelService
{
    /// <summary>A free spin of the wheel is left today.</summary>
    bool IsFreeSpin();
}
