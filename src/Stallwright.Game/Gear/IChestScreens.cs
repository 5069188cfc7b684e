using Stallwright.Game.Gear.Rewards;

namespace Stallwright.Game.Gear;

/// <summary>The chest screens as an open sees them. Registered by the chest-opening screen when it is created; without one an open shows nothing.</summary>
public interface IChestScreens
{
    /// <summary>Shows the chest-opening screen with what was granted and the chest type.</summary>
    void ShowOpenScreen(IReadOnlyList<Reward> rewards, Chest.Type type);
}
