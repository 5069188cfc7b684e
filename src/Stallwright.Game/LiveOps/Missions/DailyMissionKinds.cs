/*
 * Binds the concrete daily missions to the game events that advance them. DailyMission.Init calls
 * SubscribeProgressListener, the event then runs the mission's Count, and Count passes an amount
 * to IncrementProgress, which adds it to the saved total and announces the change. Cleanup takes
 * the handler off again. The two calls have to stay paired: a second Init without a Cleanup would
 * count every event twice, and a mission left subscribed goes on counting.
 */
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Monetization;
using Stallwright.Game.Monetization.Ads;

namespace Stallwright.Game.LiveOps.Missions;

/// <summary>Entering the game: one on every game-ready and one at the start of each day.</summary>
[JsonKind]
public sealed class EnterGame : DailyMission
{
    public override string EditorName => "Enter Game";

    /// <summary>
    /// The id is the key of the mission's entry in the daily missions record, so changing it would
    /// leave progress already saved under the old one.
    /// </summary>
    public override string GetId() => "enter_game";

    /// <summary>
    /// The text is fixed and shows no target, so a tier that asks for more than one entry does not
    /// say so here.
    /// </summary>
    public override string GetDescription() => "Enter the game";

    public override void SubscribeProgressListener()
    {
        // Both events share one handler, so a player who is in the game when the day turns is
        // counted without entering again. One game-ready and one day reset make 2.
        GameManager.OnGameReady += Count;
        GameManager.OnDayReset += Count;
    }

    public override void UnsubscribeProgressListener()
    {
        // Each event subscribed above has to be removed here, or that one would go on counting
        // after Cleanup.
        GameManager.OnGameReady -= Count;
        GameManager.OnDayReset -= Count;
    }

    private void Count() => IncrementProgress(1);
}

/// <summary>Upgrading work stations: one per upgrade.</summary>
[JsonKind]
public sealed class LevelUpWorktop : DailyMission
{
    public override string EditorName => "Level Up Worktops";

    public override string GetId() => "level_up_worktop";

    /// <summary>
    /// Describe fills in the current tier's target and the plural ending: 5 gives "Upgrade 5
    /// worktops", 1 gives "Upgrade 1 worktop". The text therefore changes when a tier is claimed.
    /// </summary>
    public override string GetDescription() => Describe("Upgrade {0} worktop{1}");

    public override MissionGo OnRedirect() => MissionGo.Hud("Upgrade or unlock worktops to advance.");

    public override void SubscribeProgressListener() => WorkStation.onWorkStationUpgrade += Count;

    /// <summary>
    /// Removal works because the same method on the same mission makes an equal delegate; a lambda
    /// written in both places would not match.
    /// </summary>
    public override void UnsubscribeProgressListener() => WorkStation.onWorkStationUpgrade -= Count;

    /// <summary>
    /// The station is only there to fit the event's signature; which one was upgraded makes no
    /// difference.
    /// </summary>
    private void Count(WorkStation station) => IncrementProgress(1);
}

/// <summary>Selling items: one per item sold.</summary>
[JsonKind]
public sealed class SellItems : DailyMission
{
    public override string EditorName => "Sell Items";

    public override string GetId() => "sell_items";

    public override string GetDescription() => Describe("Sell {0} item{1}");

    public override MissionGo OnRedirect() => MissionGo.Hud("Wait for items to be sold to customers.");

    public override void SubscribeProgressListener() => Item.ItemSold += Count;

    public override void UnsubscribeProgressListener() => Item.ItemSold -= Count;

    private void Count() => IncrementProgress(1);
}

/// <summary>Buying the level's upgrades: one per purchase.</summary>
[JsonKind]
public sealed class BuyUpgrades : DailyMission
{
    public override string EditorName => "Buy Upgrades";

    public override string GetId() => "buy_upgrades";

    public override string GetDescription() => Describe("Buy {0} upgrade{1}");

    /// <summary>
    /// This go button opens a screen of its own, so the notice, which belongs to the HUD, stays
    /// empty.
    /// </summary>
    public override MissionGo OnRedirect() => new(MissionGoTarget.UpgradesPopup, string.Empty);

    public override void SubscribeProgressListener() => UpgradesManager.UpgradeBought += Count;

    public override void UnsubscribeProgressListener() => UpgradesManager.UpgradeBought -= Count;

    private void Count() => IncrementProgress(1);
}

/// <summary>Opening chests: as many as each open reports.</summary>
[JsonKind]
public sealed class OpenChest : DailyMission
{
    public override string EditorName => "Open Chests";

    public override string GetId() => "open_chest";

    public override string GetDescription() => Describe("Open {0} chest{1}");

    public override MissionGo OnRedirect() => new(MissionGoTarget.ShopChests, string.Empty);

    public override void SubscribeProgressListener() => Chest.OnChestOpened += Count;

    public override void UnsubscribeProgressListener() => Chest.OnChestOpened -= Count;

    /// <summary>
    /// One open can report several chests: 3 adds 3 to the total and announces the change once.
    /// IncrementProgress does not check its amount, so the test here keeps a zero from being
    /// announced and a negative count from lowering the total.
    /// </summary>
    private void Count(int count)
    {
        if (count > 0)
        {
            IncrementProgress(count);
        }
    }
}

/// <summary>Watching rewarded ads: one per finished ad.</summary>
[JsonKind]
public sealed class WatchVideoAd : DailyMission
{
    public override string EditorName => "Watch Ads";

    public override string GetId() => "watch_video_ad";

    public override string GetDescription() => Describe("Watch {0} ad{1}");

    public override MissionGo OnRedirect() => MissionGo.Hud("Watch video ads to advance.");

    public override void SubscribeProgressListener() => AdsController.OnRewardedFinished += Count;

    public override void UnsubscribeProgressListener() => AdsController.OnRewardedFinished -= Count;

    private void Count() => IncrementProgress(1);
}

/// <summary>Taking a paid product: one per product, whatever it is.</summary>
[JsonKind]
public sealed class MakeAnyPurchase : DailyMission
{
    public override string EditorName => "Make In-App Purchases";

    public override string GetId() => "make_any_purchase";

    public override string GetDescription() => "Make any in-app purchase";

    public override MissionGo OnRedirect() => MissionGo.Hud("Make in-app purchase to advance.");

    public override void SubscribeProgressListener() => ProductTaken.Taken += Count;

    public override void UnsubscribeProgressListener() => ProductTaken.Taken -= Count;

    /// <summary>
    /// The product id is ignored, so taking the same product twice counts 2.
    /// </summary>
    private void Count(string productId) => IncrementProgress(1);
}
