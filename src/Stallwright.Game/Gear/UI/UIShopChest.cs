/*
 * Runs the shop's chest cards: a shared base that looks up the chest's name and picture, a free
 * card for the evolving chest and a paid card for the gem chests. Init fills a card from the chest
 * database and ends in the virtual Refresh, which redraws whatever depends on the player's
 * progress or stock. Clicks go to OnClick, which opens a chest through Chest.Open, saves the
 * inventory and refreshes. The free card also keeps three timers, driven from OnFrame, for the
 * cooldown, the day reset and the wait for an ad.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.UI;
using Stallwright.Game.Monetization;
using Stallwright.Game.Monetization.Ads;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Gear.UI;

/// <summary>A chest card of the shop: the chest's name and picture, and its chances behind the info button.</summary>
public class UIShopChest : Behaviour
{
    public Chest.Type chestType = Chest.Type.Invalid;
    public Label? nameText;
    public Image? chestIcon;

    /// <summary>
    /// Null until Init has run; chestType must be set before that, as it is the lookup key.
    /// </summary>
    protected ChestDatabase.ChestInfo? chestInfo;

    public virtual void Init()
    {
        // Falls back in steps: the loaded resources, else the shared content, and if that has no
        // chest database, the shared one.
        chestInfo = ((The.Resources ?? GameContent.Shared).chests ?? ChestDatabase.Shared).GetChestInfo(chestType);
        if (nameText is not null)
        {
            nameText.Text = chestInfo.name;
        }

        GearArt.Apply(chestIcon, chestInfo.icon);
        // Virtual, so a derived card's own Refresh runs here, before the rest of its Init.
        Refresh();
    }

    public virtual void OnClick()
    {
    }

    public virtual void Refresh()
    {
    }

    public virtual IReadOnlyList<Chest.Type> GetChestTypes() => Chest.GetChestTypes();

    public void OnInfo() => UIChestChancesPopup.Open(chestType);

    /// <summary>
    /// Spawns the text at the given transform, or at the card itself when there is none, as with a
    /// card that has no ad button.
    /// </summary>
    protected void Floating(string text, Transform? at)
    {
        var p = (at ?? Transform).Position;
        UIFloatingText.Spawn(text, new Vector2(p.X, p.Y), null, 38);
    }
}

/// <summary>The evolving chest's card: free once a day, then for an ad, a few times a day with a cooldown between opens.</summary>
public class UIShopChestFree : UIShopChest
{
    public const string AdId = "ad_rewarded_open_chest";
    public const string CantOpenText = "CAN'T OPEN YET";

    public Label? levelText;
    public Label? progressText;
    public UIProgressDisplay? progressDisplay;
    public GameObject? chestTimer;
    public Label? chestTimerText;
    public GameObject? limitReachedTimer;
    public Label? limitReachedTimerText;
    public AdLimitButton? adLimitButton;

    /// <summary>
    /// A null timer means that countdown is not running, and the write methods below rely on this
    /// to tell a timer's tick from a direct call.
    /// </summary>
    private Utils.Timer? _chestTimer;
    private Utils.Timer? _buttonTimer;
    private Utils.Timer? _fetchTimer;
    /// <summary>
    /// Both handlers are made once, so OnEnable and OnDisable add and remove the very same
    /// delegates.
    /// </summary>
    private readonly Action _dayReset;
    private readonly Action _skipped;

    public UIShopChestFree()
    {
        chestType = Chest.Type.Evolving;
        _dayReset = Refresh;
        _skipped = RefreshLimitButton;
    }

    /// <summary>
    /// True from a click that found no ad until a poll finds one.
    /// </summary>
    public bool Fetching => _fetchTimer is not null;

    /// <summary>A countdown, or "OFFLINE" without fresh server time.</summary>
    public static string Countdown(long seconds) => ServerTime.IsFresh() ? GameUtils.TsToTimeLeft(seconds, true) : "OFFLINE";

    public override IReadOnlyList<Chest.Type> GetChestTypes() => [Chest.Type.Evolving];

    /// <summary>
    /// Hands the button its rules as callbacks, so it asks Chest for the current state at each
    /// refresh. The last check is true when nothing has to be waited for: an ad is loaded, the open
    /// is free, or the ad can be skipped.
    /// </summary>
    protected override void OnFirstFrame()
    {
        adLimitButton?
            .AddActiveCheck(Chest.CanOpenEvolvingChest)
            .AddNotificationCheck(Chest.CanOpenEvolvingChest)
            .AddDefaultCheck(Chest.IsAdFreeEvolvingChest)
            .AddLimitUpdate(Chest.GetEvolvingChestOpenLimit, ToggleLimitReached)
            .AddFetchingCheck(() => Publisher.RewardedAvailable(AdId) || Chest.IsAdFreeEvolvingChest() || AdsController.CanSkipAd());
        adLimitButton?.Refresh(true);
    }

    protected override void OnEnable()
    {
        GameManager.OnDayReset += _dayReset;
        AdsController.OnRewardedAdSkipped += _skipped;
        // The offer is tracked only when an ad is what stands between the player and the chest:
        // not during a cooldown, nor when the open is free or the ad can be skipped.
        if ((The.CoreManager?.Ready ?? false) && !Chest.IsEvolvingChestOnCooldown() && !AdsController.CanSkipAd() && !Chest.IsAdFreeEvolvingChest())
        {
            AnalyticEvents.TrackRewardedOffer(AdId);
        }
    }

    protected override void OnDisable()
    {
        GameManager.OnDayReset -= _dayReset;
        AdsController.OnRewardedAdSkipped -= _skipped;
    }

    protected override void OnFrame()
    {
        // Timers stand still until the core manager is ready; a missing manager counts as not
        // ready.
        if (!(The.CoreManager?.Ready ?? false))
        {
            return;
        }

        var dt = Time.DeltaTime;
        _chestTimer?.Run(dt);
        _buttonTimer?.Run(dt);
        _fetchTimer?.Run(dt);
    }

    public override void OnClick()
    {
        // Server time is checked first, so a player without it sees that message and not the
        // "can't open" one.
        if (!ServerTime.IsFresh())
        {
            Floating(ServerTime.SERVER_NOT_FRESH_MSG, adLimitButton?.Transform);
            return;
        }

        if (!Chest.CanOpenEvolvingChest())
        {
            Floating(CantOpenText, adLimitButton?.Transform);
            return;
        }

        if (Chest.IsAdFreeEvolvingChest())
        {
            OpenForFree();
        }
        else
        {
            TryOpenForWatchAd();
        }
    }

    /// <summary>
    /// The last step of both routes: called directly for a free open, and from the ad callback once
    /// an ad has paid for it.
    /// </summary>
    public void OpenForFree()
    {
        Chest.Open(Chest.Type.Evolving, 1, true);
        SaveManager.Save<InventorySave>(true);
        Refresh();
    }

    public void TryOpenForWatchAd()
    {
        if (Publisher.RewardedAvailable(AdId) || AdsController.CanSkipAd())
        {
            OpenForWatchAd();
            return;
        }

        // No ad and no way to skip one: poll every half second. Another click replaces the timer,
        // which restarts the wait and does not add a second poll.
        RefreshLimitButton();
        _fetchTimer = new Utils.Timer(0.5f, CheckAdFetched);
    }

    public void OpenForWatchAd()
    {
        // The chest opens only if the callback reports success. The Refresh below does not depend
        // on the outcome; OpenForFree refreshes again after a successful open.
        AdsController.ShowRewarded(AdId, ok =>
        {
            if (ok)
            {
                OpenForFree();
            }
        });
        Refresh();
    }

    /// <summary>
    /// Sets a new half-second timer for as long as no ad is available. When one arrives it only
    /// updates the card; the player has to click again to watch it.
    /// </summary>
    public void CheckAdFetched()
    {
        if (!Publisher.RewardedAvailable(AdId))
        {
            _fetchTimer = new Utils.Timer(0.5f, CheckAdFetched);
            return;
        }

        adLimitButton?.Refresh();
        _fetchTimer = null;
        Refresh();
    }

    public override void Refresh()
    {
        if (levelText is not null)
        {
            // Levels count from zero, so level 0 reads "LVL 1".
            levelText.Text = "LVL " + (Chest.GetEvolvingChestLevel() + 1).ToString(CultureInfo.InvariantCulture);
        }

        var (made, needed) = Chest.GetEvolvingChestLevelProgress();
        if (progressText is not null)
        {
            progressText.Text = made.ToString(CultureInfo.InvariantCulture) + "/" + needed.ToString(CultureInfo.InvariantCulture);
        }

        // With nothing needed the bar is full, which also avoids a division by zero; 1 made of 4
        // needed gives 0.25.
        progressDisplay?.SetProgress(needed > 0 ? made / (float)needed : 1f, true);
        var cooldown = Chest.IsEvolvingChestOnCooldown();
        // Once the day's limit is reached the cooldown is hidden, since the limit panel shows its
        // own countdown to the day reset.
        chestTimer?.SetActive(cooldown && !Chest.IsEvolvingChestLimitReached());
        if (cooldown)
        {
            // Writes at once so the label is not stale for the first second, then hands over to a
            // one-second timer.
            WriteCooldown();
            _chestTimer = new Utils.Timer(1f, WriteCooldown);
        }
        else
        {
            _chestTimer = null;
        }

        RefreshButton();
    }

    /// <summary>
    /// Swaps the ad button for the limit panel: the button's limit callback hides the button, and
    /// this shows the panel and starts its countdown.
    /// </summary>
    public void RefreshButton()
    {
        RefreshLimitButton();
        var reached = Chest.IsEvolvingChestLimitReached();
        limitReachedTimer?.SetActive(reached);
        if (reached)
        {
            WriteDayReset();
            _buttonTimer = new Utils.Timer(1f, WriteDayReset);
        }
        else
        {
            _buttonTimer = null;
        }
    }

    public void RefreshLimitButton() => adLimitButton?.Refresh(false);

    public void ToggleLimitReached(bool reached) => adLimitButton?.GameObject.SetActive(!reached);

    private void WriteCooldown()
    {
        var left = Chest.SecondsToEvolvingChestRefresh();
        if (chestTimerText is not null)
        {
            chestTimerText.Text = Countdown(left);
        }

        // The timer is cleared before Refresh because Refresh calls back into this method while a
        // cooldown holds. With the field null that inner call only writes the text, so the two
        // cannot call each other endlessly.
        if (left <= 0 && _chestTimer is not null)
        {
            _chestTimer = null;
            Refresh();
        }
        else if (_chestTimer is not null)
        {
            // Each tick sets the timer for the next one. When Refresh calls with no timer running,
            // neither branch applies and Refresh sets it.
            _chestTimer = new Utils.Timer(1f, WriteCooldown);
        }
    }

    private void WriteDayReset()
    {
        if (limitReachedTimerText is not null)
        {
            limitReachedTimerText.Text = Countdown(GameUtils.SecondsToDayReset());
        }

        // Ends when Chest no longer reports the limit as reached, not when the shown countdown
        // gets to zero. The timer is cleared before Refresh for the same reason as in
        // WriteCooldown.
        if (!Chest.IsEvolvingChestLimitReached() && _buttonTimer is not null)
        {
            _buttonTimer = null;
            Refresh();
        }
        else if (_buttonTimer is not null)
        {
            _buttonTimer = new Utils.Timer(1f, WriteDayReset);
        }
    }
}

/// <summary>A paid chest's card: opens the owned chests of the kind, or buys one for gems when none is owned.</summary>
public class UIShopChestPaid : UIShopChest
{
    public const string GuaranteeFormat = "Get <color=#{0}>{1}</color> in <color=#{2}>{3}</color> opens";
    public const string GuaranteeColour = "C64EFA";

    public GameObject? priceHolder;
    public Label? priceText;
    public GameObject? keyHolder;
    public Image? keyIcon;
    public Label? keyText;
    public Label? infoText;

    /// <summary>
    /// Parsed once, as the text is rebuilt on every refresh. Slots 0 and 2 take the colour, 1 the
    /// tier and 3 the number of opens left.
    /// </summary>
    private static readonly System.Text.CompositeFormat Guarantee = System.Text.CompositeFormat.Parse(GuaranteeFormat);

    /// <summary>
    /// In gems, after the multiplier; 0 until Init has run.
    /// </summary>
    private int _price;

    public int Price => _price;

    /// <summary>A remote gem price times the cost multiplier, in single precision, rounded half to even.</summary>
    public static int ScaledPrice(int price, float multiplier) => (int)MathF.Round(price * multiplier, MidpointRounding.ToEven);

    public override IReadOnlyList<Chest.Type> GetChestTypes() => [Chest.Type.Mysterious, Chest.Type.Timeless];

    public override void Init()
    {
        base.Init();
        GearArt.Apply(keyIcon, chestInfo?.keyIcon);
        var config = Remote.Config;
        var basePrice = chestType switch
        {
            Chest.Type.Mysterious => config.mysterious_chest_gems_price,
            Chest.Type.Timeless => config.timeless_chest_gems_price,
            _ => _price,
        };
        // Halves go to the even neighbour: at a multiplier of 0.5, a base price of 5 gives 2.5 and
        // so 2, while 7 gives 3.5 and so 4.
        _price = ScaledPrice(basePrice, config.global_gem_costs_multiplier);
        if (priceText is not null)
        {
            priceText.Text = _price.ToString(CultureInfo.InvariantCulture);
        }

        Refresh();
    }

    public override void Refresh()
    {
        // The owned count picks the face of the card: at 0 the price shows, at 2 the key holder
        // shows with "2". OnClick tests the same count, so a click does what the card displays.
        var owned = Chest.GetCountInInventory(chestType);
        priceHolder?.SetActive(owned <= 0);
        keyHolder?.SetActive(owned > 0);
        if (keyText is not null)
        {
            keyText.Text = owned.ToString(CultureInfo.InvariantCulture);
        }

        if (infoText is null)
        {
            return;
        }

        infoText.GameObject.SetActive(chestType == Chest.Type.Timeless);
        if (chestType == Chest.Type.Timeless)
        {
            // The remote index is clamped to the range from 0 to Mythical, so -1 reads as tier 0
            // and a value too high reads as Mythical.
            var tier = (GearTier)Math.Clamp(Remote.Config.timeless_guaranteed_gear_tier_index, 0, (int)GearTier.Mythical);
            infoText.Text = string.Format(CultureInfo.InvariantCulture, Guarantee, GuaranteeColour, tier, GuaranteeColour, Chest.TimelessChestOpensUntilGuaranteed());
        }
    }

    public override void OnClick()
    {
        if (Chest.GetCountInInventory(chestType) <= 0)
        {
            OpenForGems();
        }
        else
        {
            OpenFromInventory();
        }

        // Runs after a refused purchase too, and switches the card back to its price once the
        // owned chests are used up.
        Refresh();
    }

    /// <summary>
    /// Buys and opens one chest. The price is checked first and the gems are taken only once the chest has
    /// opened, so a chest that cannot be opened costs nothing.
    /// </summary>
    public bool OpenForGems()
    {
        var currencies = Currencies.Instance;
        if (currencies.Gems < _price)
        {
            The.NotEnoughPopup.ShowNotEnoughGems(_price);
            return false;
        }

        // A null result means nothing was opened, so the method leaves before any gems are taken.
        if (Chest.Open(chestType, 1, true) is null)
        {
            return false;
        }

        // The spend reason carries the chest type in lower case, such as "buy_chest_mysterious".
        currencies.TrySpendGems(_price, "buy_chest_" + chestType.ToString().ToLowerInvariant());
        GameUtils.PlayGemSpendVfx(priceText?.Transform.Position ?? Transform.Position, Transform.Parent?.Parent);
        SaveManager.Save<InventorySave>(true);
        return true;
    }

    public void OpenFromInventory()
    {
        // Opens all owned chests of the kind in one call. OnClick comes here only when at least
        // one is owned.
        Chest.Open(chestType, Chest.GetCountInInventory(chestType), true);
        SaveManager.Save<InventorySave>(true);
    }
}
