using Stallwright.Game.Gear.Rewards;

namespace Stallwright.Game.Gear;

/// <summary>No chest screen yet: nothing is shown (the grant stands).</summary>
public sealed class NullChestScreens : IChestScreens
{
    public void ShowOpenScreen(IReadOnlyList<Reward> rewards, Chest.Type type)
    {
    }
}
