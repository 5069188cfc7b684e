using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Gear.Rewards;

namespace Stallwright.Game.Gear.UI;

/// <summary>The bubble that lists rewards at a point of the interface (what a locked rung holds). The shop's screens register it.</summary>
public interface IRewardsPopover
{
    /// <summary>Shows <paramref name="rewards"/> in the bubble with its arrow at (x, y) of the interface.</summary>
    void Open(float x, float y, IReadOnlyList<Reward> rewards);
}

/// <summary>The rewards bubble of the run, read as <c>The.RewardsPopover</c>; until it registers, an open shows nothing.</summary>
public static class RewardsPopoverService
{
    private static readonly BootService<IRewardsPopover> Service = new(new NoPopover());

    extension(The)
    {
        /// <summary>The rewards bubble.</summary>
        public static IRewardsPopover RewardsPopover => Service.Value;
    }

    public static void Register(IRewardsPopover owner) => Service.Register(owner);

    public static void Unregister(IRewardsPopover owner) => Service.Unregister(owner);

    private sealed class NoPopover : IRewardsPopover
    {
        public void Open(float x, float y, IReadOnlyList<Reward> rewards)
        {
        }
    }
}
