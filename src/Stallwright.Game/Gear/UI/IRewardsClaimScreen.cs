namespace Stallwright.Game.Gear.UI;

/// <summary>
/// A screen whose reward cells show what was just granted (the purchase claim popup): a gear cell inside one
/// counts the piece as owned, so the merge badge tells whether the player can now merge it.
/// </summary>
public interface IRewardsClaimScreen
{
}
