using Newtonsoft.Json;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.LiveOps;

namespace Stallwright.Game.Monetization.Offers;

// The authored member names (placement) sit beside the kinds of the same name.
#pragma warning disable CA1708

/// <summary>
/// The records of the remote offer list: an offer with its rewards, the conditions that switch it on and
/// the limit that switches it off. Every kind is allow-listed by name ("Offers.ProgressReached, ...").
/// </summary>
public static class Offers
{
    /// <summary>One offer of the remote list; every member has its default when the JSON leaves it out.</summary>
    [JsonKind]
    public class Offer
    {
        /// <summary>Where an offer is placed. The full-screen show does not look at it.</summary>
        public enum Placement
        {
            Carousel = 0,
            Manual = 1,
            FortuneWheel = 2,
        }

        public string inAppPurchaseId = "hollowmere.";
        public int offerType;
        public Placement placement = Placement.Carousel;
        public string defaultPrice = "$0.99";
        public int priority;
        public int autoShowMaxLevel = -1;
        public bool showInHud;
        public List<Reward> rewards = [];
        public BonusReward? bonusReward;
        public List<Condition> conditions = [];
        public OfferLimit? limit = new TimesPurchased();
        public string offerName = string.Empty;
        public string valueLabel = string.Empty;

        /// <summary>Names the rewards after the offer and gives the limit its offer id.</summary>
        public void Init()
        {
            rewards = RewardLists.Grantable(rewards ?? [], inAppPurchaseId);
            conditions = (conditions ?? []).Where(static c => c is not null).ToList();
            foreach (var reward in rewards)
            {
                reward.SetSource(inAppPurchaseId);
                reward.SetRandomSeed(inAppPurchaseId);
            }

            bonusReward?.SetSource(inAppPurchaseId);
            if (limit is not null)
            {
                limit.offerId = inAppPurchaseId;
            }
        }

        /// <summary>Every condition holds (an empty list holds); stops at the first that fails.</summary>
        public bool AreConditionsMet()
        {
            foreach (var condition in conditions)
            {
                if (!condition.IsConditionMet())
                {
                    return false;
                }
            }

            return true;
        }

        public bool IsOfferLimitReached() => limit is not null && limit.IsReached();

        public bool IsOfferActive() => !IsOfferLimitReached() && AreConditionsMet();

        /// <summary>Not shown today and the player's level is not above the offer's own limit.</summary>
        public bool CanAutoShowFullScreen() =>
            !SaveManager.OffersSave.WasOfferShownToday(inAppPurchaseId) && (autoShowMaxLevel == -1 || autoShowMaxLevel >= SaveManager.User.level);

        /// <summary>Grants copies of the rewards in order, then of the bonus; the copies granted are returned for the screens.</summary>
        public List<Reward> ReceiveRewards()
        {
            var granted = RewardLists.ReceiveCopies(rewards, inAppPurchaseId, inAppPurchaseId);
            if (bonusReward is not null)
            {
                granted.AddRange(RewardLists.ReceiveCopies([bonusReward], inAppPurchaseId));
            }

            return granted;
        }
    }

    /// <summary>One thing that must hold for an offer to be active.</summary>
    public abstract class Condition
    {
        public abstract bool IsConditionMet();
    }

    /// <summary>The player reached a level.</summary>
    [JsonKind]
    public sealed class ProgressReached : Condition
    {
        public int level = 1;

        public override bool IsConditionMet() => SaveManager.User.level >= level;
    }

    /// <summary>Another product was taken before (chains of offers).</summary>
    [JsonKind]
    public sealed class PurchasedInApp : Condition
    {
        public string inAppPurchaseId = string.Empty;

        public override bool IsConditionMet() => SaveManager.Purchases.HasPurchased(inAppPurchaseId);
    }

    /// <summary>Never holds: switches an offer off remotely.</summary>
    [JsonKind]
    public sealed class OfferDisabled : Condition
    {
        public override bool IsConditionMet() => false;
    }

    /// <summary>An event level of one variant is being played.</summary>
    [JsonKind]
    public sealed class IsEventLevel : Condition
    {
        public EventVariant eventVariant;

        public override bool IsConditionMet() => LevelStateHandler.IsEventLevel && The.Events.CurrentVariant() == eventVariant;
    }

    /// <summary>When an offer may no longer be taken.</summary>
    public abstract class OfferLimit
    {
        /// <summary>The offer's product id, set by <see cref="Offer.Init"/>.</summary>
        [JsonIgnore]
        public string offerId = string.Empty;

        public abstract bool IsReached();
    }

    /// <summary>Taken a number of times, ever.</summary>
    [JsonKind]
    public sealed class TimesPurchased : OfferLimit
    {
        public int maxPurchases = 1;

        public override bool IsReached() => SaveManager.Purchases.GetPurchasesCount(offerId) >= maxPurchases;
    }

    /// <summary>Taken a number of times today.</summary>
    [JsonKind]
    public sealed class TimesPurchasedDaily : OfferLimit
    {
        public int maxPurchases = 1;

        public override bool IsReached() => SaveManager.Purchases.GetPurchasesTodayCount(offerId) >= maxPurchases;
    }

    /// <summary>Taken a number of times in the current event of one variant; never reached in another variant.</summary>
    [JsonKind]
    public sealed class PerEvent : OfferLimit
    {
        public EventVariant eventVariant;
        public int maxPurchases = 1;

        public override bool IsReached() =>
            The.Events.CurrentVariant() == eventVariant && SaveManager.EventSave.Purchases.TimesPurchased(offerId) >= maxPurchases;
    }
}
