/*
 * Decides which chest the HUD offers, paints the button for it and opens it on a tap.
 * UpdateChestButton is the hub: it runs on enable, on each second's event, when a chest is
 * received, when the evolving timer calls it and after an opening. It refreshes the current type
 * and count first, because the visibility check, the visuals and the free-open test read those two
 * fields. Until the core manager is ready it changes nothing.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Layout;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.UI;
using Stallwright.Game.Monetization;
using Stallwright.Game.Monetization.Ads;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Gear.UI;

/// <summary>
/// The HUD's chests button: one tap opens every owned chest of the highest kind held, or the evolving chest
/// when none is held and it can be opened (free once a day, then for an ad). It hides while there is nothing to open.
/// </summary>
public class UIChestsButton : Behaviour
{
    public const string AdId = "ad_rewarded_open_chest";

    public Button? button;
    public GameObject? countHolder;
    public GameObject? notification;
    public GameObject? watchAdFree;
    public UIAdIcon? _adIcon;
    public Label? countText;
    public LayoutElement? layoutElement;
    public Image? chestIcon;

    /// <summary>
    /// Made anew by each refresh that settles on Evolving with time left, and advanced only in
    /// OnFrame.
    /// </summary>
    private Utils.Timer? _evolvingChestTimer;
    /// <summary>
    /// Invalid stands for nothing to offer and goes with a count of 0; Evolving goes with a count
    /// of 1.
    /// </summary>
    private Chest.Type _currentType = Chest.Type.Invalid;
    private int _currentChestCount;
    /// <summary>
    /// One delegate serves both events and each timer, so the refresh every second does not
    /// allocate a new one.
    /// </summary>
    private readonly Action _update;
    private bool _lookedOnce;

    public UIChestsButton() => _update = UpdateChestButton;

    public Chest.Type CurrentType => _currentType;

    public int CurrentCount => _currentChestCount;

    /// <summary>Whether the button itself (its "Button" child) is shown.</summary>
    public bool Shown => button?.GameObject.ActiveSelf ?? false;

    /// <summary>
    /// A free open needs no ad, so the ad icon is given that test as a further reason to hide.
    /// </summary>
    protected override void OnFirstFrame() => _adIcon?.AddExtraHideConditions(IsFreeOpen);

    protected override void OnEnable()
    {
        GameManager.OnSecondPassed += _update;
        Chest.OnChestReceived += _update;
        // Must come before the report below, which reads the type chosen here.
        UpdateChestButton();
        if (The.CoreManager?.Ready ?? false)
        {
            ReportRewardedOffer();
        }
    }

    protected override void OnDisable()
    {
        GameManager.OnSecondPassed -= _update;
        Chest.OnChestReceived -= _update;
    }

    protected override void OnFrame()
    {
        // The first look once the game is ready (an enable before it could not decide anything).
        if (!_lookedOnce && (The.CoreManager?.Ready ?? false))
        {
            _lookedOnce = true;
            UpdateChestButton();
        }

        // The countdown matters only while the evolving chest is on offer; with an owned chest on
        // the button it stands still.
        if (_currentType == Chest.Type.Evolving)
        {
            _evolvingChestTimer?.Run(Time.DeltaTime);
        }
    }

    public void UpdateChestButton()
    {
        if (!(The.CoreManager?.Ready ?? false))
        {
            return;
        }

        RefreshCurrentChestType();
        var show = ShouldShowChestButton();
        // Only the button child is switched off. This component stays enabled, so it keeps hearing
        // the events and can show the button again.
        button?.GameObject.SetActive(show);
        if (layoutElement is not null)
        {
            // Takes the hidden button out of the layout, so that no gap is left in its place.
            layoutElement.IgnoreLayout = !show;
        }

        if (show)
        {
            UpdateButtonVisual();
        }

        _adIcon?.Refresh();
    }

    // The kinds the button looks for, highest value first: worked out once, as the button looks every second.
    private static readonly Chest.Type[] OwnedKindsHighestFirst =
        [.. Chest.GetChestTypes().Where(t => t != Chest.Type.Evolving && t != Chest.Type.Invalid).OrderByDescending(t => (int)t)];

    /// <summary>The highest owned kind (every kind but Evolving, highest value first), else Evolving unless its daily limit is reached.</summary>
    public void RefreshCurrentChestType()
    {
        // The first kind with a count above zero wins because the array is sorted downwards. With
        // 1 of a higher kind and 5 of a lower one, the button offers the 1.
        foreach (var type in OwnedKindsHighestFirst)
        {
            var count = Chest.GetCountInInventory(type);
            if (count > 0)
            {
                _currentType = type;
                _currentChestCount = count;
                return;
            }
        }

        if (Chest.IsEvolvingChestLimitReached())
        {
            _currentType = Chest.Type.Invalid;
            _currentChestCount = 0;
            return;
        }

        _currentType = Chest.Type.Evolving;
        // Evolving chests are not counted in the inventory here; the 1 means one opening, and
        // UpdateButtonVisual shows no number for it.
        _currentChestCount = 1;
        var left = Chest.SecondsToEvolvingChestRefresh();
        // With 90 seconds left the timer gets 90 and calls UpdateChestButton; with 0 left there is
        // nothing to wait for.
        _evolvingChestTimer = left > 0 ? new Utils.Timer(left, _update) : null;
    }

    /// <summary>
    /// Judges the type stored by the last refresh, so RefreshCurrentChestType has to run first. An
    /// owned chest needs only the feature; the evolving one must also be openable.
    /// </summary>
    public bool ShouldShowChestButton()
    {
        if (!Feature.IsAvailable(Feature.Type.Chests))
        {
            return false;
        }

        return _currentType switch
        {
            Chest.Type.Invalid => false,
            Chest.Type.Evolving => Chest.CanOpenEvolvingChest(),
            _ => true,
        };
    }

    public void UpdateButtonVisual()
    {
        var info = ((The.Resources ?? GameContent.Shared).chests ?? ChestDatabase.Shared).GetChestInfo(_currentType);
        GearArt.Apply(chestIcon, info.keyIcon);
        watchAdFree?.SetActive(_currentType == Chest.Type.Evolving);
        var counted = _currentType != Chest.Type.Evolving && _currentChestCount > 0;
        countHolder?.SetActive(counted);
        if (counted && countText is not null)
        {
            countText.Text = _currentChestCount.ToString(CultureInfo.InvariantCulture);
        }

        notification?.SetActive(IsFreeOpen());
    }

    public bool IsFreeOpen() => _currentType == Chest.Type.Evolving && Chest.IsAdFreeEvolvingChest();

    public void OpenChests()
    {
        // Looks again at the moment of the tap, since the stored count can be up to a second old
        // and is passed on as the number to open.
        RefreshCurrentChestType();
        switch (_currentType)
        {
            case Chest.Type.Invalid:
                return;
            case Chest.Type.Evolving:
                TryToOpenEvolving();
                break;
            default:
                Chest.Open(_currentType, _currentChestCount, true);
                // Saves straight after the opening, so the spent chests and their rewards are
                // written together.
                SaveManager.Save<InventorySave>(true);
                break;
        }

        UpdateChestButton();
    }

    public void TryToOpenEvolving()
    {
        var at = Transform.Position + new Vector3(1f, 0f, 0f);
        // Comes before the free and the ad branch, so neither can open a chest while the server
        // time is not fresh.
        if (!ServerTime.IsFresh())
        {
            UIFloatingText.Spawn(ServerTime.SERVER_NOT_FRESH_MSG, new Vector2(at.X, at.Y), null, 38);
            return;
        }

        if (IsFreeOpen())
        {
            OpenEvolving();
        }
        else if (Publisher.RewardedAvailable(AdId) || AdsController.CanSkipAd())
        {
            // A player who can skip ads also goes through this call. The chest opens only when the
            // callback reports success.
            AdsController.ShowRewarded(AdId, ok =>
            {
                if (ok)
                {
                    OpenEvolving();
                }
            });
        }
        else
        {
            UIFloatingText.Spawn(Remote.Config.chest_not_ready_ad_text, new Vector2(at.X, at.Y), null, 38);
        }
    }

    /// <summary>
    /// Saves and redraws by itself, because the ad callback may arrive after OpenChests has already
    /// done its own update.
    /// </summary>
    private void OpenEvolving()
    {
        Chest.Open(Chest.Type.Evolving, 1, true);
        SaveManager.Save<InventorySave>(true);
        UpdateChestButton();
    }

    private void ReportRewardedOffer()
    {
        // Counts an offer only where an ad would really be asked for: not for an owned chest, a
        // free open or a player who can skip ads.
        if (_currentType == Chest.Type.Evolving && !IsFreeOpen() && !AdsController.CanSkipAd())
        {
            AnalyticEvents.TrackRewardedOffer(AdId);
        }
    }
}
