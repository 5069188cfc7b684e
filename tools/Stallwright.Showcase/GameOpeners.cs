using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using GearPiece = Stallwright.Game.Gear.Gear;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.LiveOps;
using Stallwright.Game.LiveOps.UI;
using Stallwright.Game.Monetization;
using Stallwright.Game.Monetization.Offers;
using Stallwright.Game.Monetization.UI;
using Stallwright.Game.LiveOps.Race;
using Stallwright.Engine.Core;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Showcase;

/// <summary>
/// The openers of the screens that need a state first: a gear piece owned, an event running, a race
/// joined, an offer on sale. Each sets that state as the game gets there and then makes the caller's call.
/// </summary>
internal static class GameOpeners
{
    private static bool _gearGiven;
    private static bool _eventStarted;
    private static bool _raceJoined;

    /// <summary>The first piece the player owns, the mid-game gear given once as chests would give it.</summary>
    private static GearPiece FirstGear()
    {
        var inventory = SaveManager.InventorySave;
        if (!_gearGiven)
        {
            _gearGiven = true;
            var ids = new[] { "prehistoric_1_head", "prehistoric_1_head", "prehistoric_1_body", "prehistoric_1_hand" };
            foreach (var id in ids)
            {
                inventory.AddToInventory(new GearPiece(id, GearTier.Common, GearManager.GetNewUUID()));
            }

            var helm = new GearPiece("ancient_greece_1_head", GearTier.Rare, GearManager.GetNewUUID());
            inventory.AddToInventory(helm);
            The.GearManager?.Equip(helm, false);
        }

        return inventory.Equipment().FirstOrDefault() ?? inventory.Gear.First();
    }

    public static bool GearPanel(UIManager manager, UIShowable screen)
    {
        FirstGear();
        return ScreenOpeners.Panel(manager, screen);
    }

    public static bool GearPopup(UIManager manager, UIShowable screen)
    {
        FirstGear();
        return ScreenOpeners.Popup(manager, screen);
    }

    public static bool GearInfo()
    {
        UIGearInfoPopup.Open(FirstGear());
        return true;
    }

    public static bool Refund()
    {
        UIRefundPopup.Open(FirstGear(), null);
        return true;
    }

    public static bool TierUp()
    {
        var gear = FirstGear();
        UITierUpInfoPopup.Open(gear, gear.Tier);
        return true;
    }

    public static bool NotEnoughScrap()
    {
        UINotEnoughScrapPopup.Open(GearScrapType.Necklace, 120);
        return true;
    }

    public static bool RelicRefund()
    {
        UIRelicRefundPopup.Open(240);
        return true;
    }

    public static bool ChestChances()
    {
        UIChestChancesPopup.Open(Chest.Type.Evolving);
        return true;
    }

    public static bool ChestOpen()
    {
        FirstGear();
        UIChestOpenPanel.Open([new SpecificGearReward(GearTier.Rare, "prehistoric_2_head")], Chest.Type.Evolving);
        return true;
    }

    public static bool Shop()
    {
        The.Shop.Open(ShopSection.Offers, -1);
        return true;
    }

    public static bool Offer(UIManager manager, UIShowable screen)
    {
        // As at the player's return: the offers refreshed, then the HUD's offer shown of itself.
        OfferManager.RefreshAllOffers();
        if ((UIOffersButton.HudOffer() ?? (OfferManager.ActiveOffers.Count > 0 ? OfferManager.ActiveOffers[0] : null)) is not { } offer)
        {
            return false;
        }

        UIOffersButton.OpenOffer(offer, true);
        return manager.IsOnScreen((UIPopup)screen) || manager.IsQueued((UIPopup)screen);
    }

    /// <summary>The HUD's "no video ads" button.</summary>
    public static bool NoAds(UIManager manager, UIShowable screen)
    {
        The.OfferScreens.OpenAdPanel(AdOfferPanel.NoVideoAds, false);
        return manager.IsOnScreen((UIPopup)screen) || manager.IsQueued((UIPopup)screen);
    }

    public static bool OfferClaim(UIManager manager)
    {
        if (manager.GetPopup<UIOfferRewardsClaimPopup>() is not { } claim)
        {
            return false;
        }

        claim.Setup("starter_pack", [new CompassReward { amount = 30 }, new SpecificGearReward(GearTier.Epic, "prehistoric_2_body")]);
        manager.ShowPopup<UIOfferRewardsClaimPopup>(true, onTop: true);
        return true;
    }

    public static bool NotEnoughGems()
    {
        The.NotEnoughPopup.ShowNotEnoughGems(1200);
        return true;
    }

    public static bool Piggy(UIManager manager, UIShowable screen)
    {
        The.PiggyBank.OpenPopup();
        return manager.IsOnScreen((UIPopup)screen) || ScreenOpeners.Popup(manager, screen);
    }

    /// <summary>The jar's "?" in the cash-out popup: the explanation over it.</summary>
    public static bool PiggyInfo(UIManager manager, UIShowable screen)
    {
        The.PiggyBank.OpenPopup();
        UIPiggyBankInfoPopup.Open();
        return manager.IsOnScreen((UIPopup)screen) || manager.IsQueued((UIPopup)screen);
    }

    /// <summary>The booster popup's MORE GEMS with a booster out of reach: the gems popup pointing at the covering card.</summary>
    public static bool GemsShop(UIManager manager, UIShowable screen)
    {
        UIGemsShopPopup.Open(500, true);
        return manager.IsOnScreen((UIPopup)screen) || manager.IsQueued((UIPopup)screen);
    }

    /// <summary>The daily missions opened and, once they have slid in, their first locked box pressed.</summary>
    public static void RewardsBubble()
    {
        if (The.UIManager is not { } manager || manager.ShowPanelByName("UIDailyMissionsPanel", true, true) is not UIDailyMissionsPanel panel)
        {
            return;
        }

        Stallwright.Engine.Tweening.Tweens.DelayedCall(0.8f, () =>
            panel._rewardsTrack?.TrackCells.FirstOrDefault(c => c.CurrentState == UIRewardsTrackCell.State.Locked)?.OnClaim(), true);
    }

    public static bool RewardsBubbleShown() => The.UIManager?.GetPopover<UIRewardsPopover>() is { IsOpen: true } bubble && bubble.Transform.LocalScale.X > 0.99f;

    public static Stallwright.Engine.UI.RectTransform? RewardsBubbleArea() => The.UIManager?.GetPopover<UIRewardsPopover>()?.RectTransform;

    public static bool Event(UIManager manager, UIShowable screen)
    {
        if (!_eventStarted)
        {
            _eventStarted = true;
            EventShowcase.PrepareEvent(EventVariant.DragonEvent, EventDifficulty.Novice);
        }

        // As a difficulty card's rewards button: the list filled for that difficulty, then shown over the picker.
        if (screen is UIEventDifficultyRewardsPopup rewards)
        {
            rewards.UpdateRewards(EventDifficulty.Novice);
            manager.ShowPopup<UIEventDifficultyRewardsPopup>(true, false, true, false, false);
            return true;
        }

        return ScreenOpeners.Popup(manager, screen);
    }

    public static bool Race(UIManager manager, UIShowable screen)
    {
        if (The.RaceEventManager is not { } race)
        {
            return false;
        }

        if (!_raceJoined)
        {
            _raceJoined = true;
            GameRandom.Reseed(7);
            race.JoinEvent();
            var save = SaveManager.RaceEventSave;
            save.startedTimestamp -= 3000;
            race.OnSecondPassed();
            save.contestants![0].SetCollected(38, save.startedTimestamp + 100);
            race.OnSecondPassed();
        }

        // The finish card as the game shows it: the race's time run out with the player first past the goal.
        if (screen is UIRaceEventFinishPopup)
        {
            var save = SaveManager.RaceEventSave;
            save.startedTimestamp -= 4300;
            race.OnSecondPassed();
            save.contestants![0].SetCollected(100, save.startedTimestamp + 3100);
            race.OnSecondPassed();
            manager.ShowPopup<UIRaceEventFinishPopup>(true, true);
            return true;
        }

        if (screen is UIRaceEventProgressPopup)
        {
            UIRaceEventProgressPopup.Open(false);
            return true;
        }

        return ScreenOpeners.Popup(manager, screen);
    }
}
