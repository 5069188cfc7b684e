using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Monetization.Ads;
using Stallwright.Game.Monetization.Offers;
using Stallwright.Game.Monetization.Purchases;
using ProductIds = Stallwright.Game.Monetization.Purchases.Purchases;
using Stallwright.Game.Monetization.Store;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;
using static Stallwright.Game.Monetization.Offers.Offers;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// The shop: one full-screen panel scrolling through the special offers, the carousel of offers, the event's
/// offer, the free gems and the five gem packs, the skip-ad-ticket packs and the chest section. It opens
/// scrolled to a section and can point out the gem pack that covers a wanted amount. It is the owner of <c>The.Shop</c> while it exists.
/// </summary>
public partial class UIShopPanel : UIPanel, IShopScreen
{
    public const string FreeGemsPlacement = "ad_rewarded_daily_gems";
    public const string NoConnectionText = "NO CONNECTION";

    /// <summary>The space between two sections of the scroll.</summary>
    public const float SectionGap = 20f;

    /// <summary>A refusal for want of server time, floated over the button that asked.</summary>
    public static void FloatNoConnection(RectTransform? at) => UIFloatingText.Spawn(NoConnectionText, at?.ScreenRect.Center ?? UiSystem.ScreenSize / 2f, null, 38, default, false, 1f);

    public ScrollView? scroll;
    public RectTransform? offersSection;
    public RectTransform? gemsSection;
    public RectTransform? skipAdTicketsSection;

    /// <summary>The chest section's holder: the chest cards are built into it.</summary>
    public RectTransform? chestsSection;

    public UIShopSectionOffers? carousel;
    public UIFreeGemsElement? freeElement;
    public Label? freeGemsValue;
    public Label? freeGemsCounter;
    public Button? freeGemsButton;
    public readonly List<UIGemElement> packs = [];
    public readonly List<UISkipAdTicketElement> ticketPacks = [];

    private ShopSection _targetOpen;
    private int _requestedCost = -1;

    static UIShopPanel() => EngineLoop.ResetHooks += static () => onGemAdWatched = null;

    /// <summary>Raised after a free-gems claim paid by a rewarded ad; the HUD refreshes its free-ad badge on it.</summary>
    public static event Action? onGemAdWatched;

    /// <summary>The section the last open that asked for one went to.</summary>
    public ShopSection LastTarget { get; private set; }

    /// <summary>The card the last wanted amount pointed out (null for none, the free cell as "free").</summary>
    public string? PointedOut { get; private set; }

    /// <summary>Opens the shop through the screen manager at <paramref name="target"/>; <paramref name="value"/> is a wanted gem amount, -1 for none.</summary>
    public void Open(ShopSection target, int value)
    {
        SetTarget(target, value);
        (_manager ?? The.UIManager)?.ShowPanel<UIShopPanel>(true, true);
    }

    public void SetTarget(ShopSection target, int gemCost)
    {
        _targetOpen = target;
        _requestedCost = gemCost;
    }

    /// <summary>Each time the panel is shown: the carousel, the free cell, the packs, the sections, then the asked section.</summary>
    protected override void Setup()
    {
        base.Setup();
        Refresh();
    }

    public void Refresh()
    {
        carousel?.Refresh();
        UpdateFreeGems();
        foreach (var pack in packs)
        {
            pack.Setup();
        }

        foreach (var pack in ticketPacks)
        {
            pack.Setup();
        }

        skipAdTicketsSection?.GameObject.SetActive(Remote.Config.replace_no_ads_with_skip_ad_tickets == 1 && !SaveManager.Purchases.no_video_ads);
        chestsSection?.GameObject.SetActive(Feature.IsAvailable(Feature.Type.Chests));
        UpdateOffers();
        GoToTarget();
    }

    /// <summary>Scrolls to the asked section once, then forgets it.</summary>
    private void GoToTarget()
    {
        if (_targetOpen == ShopSection.None)
        {
            scroll?.SetContentPosition(System.Numerics.Vector2.Zero);
            return;
        }

        LastTarget = _targetOpen;
        PointedOut = null;
        var section = _targetOpen switch
        {
            ShopSection.Offers => specialOffersSection is { GameObject.ActiveSelf: true } ? specialOffersSection : offersSection,
            ShopSection.SpecificGems or ShopSection.AllGems => gemsSection,
            ShopSection.Chests => chestsSection,
            ShopSection.SkipAdTickets => skipAdTicketsSection,
            _ => null,
        };
        if (section is not null && section.GameObject.ActiveSelf)
        {
            scroll?.ScrollToChild(section, 0f);
        }
        else
        {
            scroll?.SetContentPosition(System.Numerics.Vector2.Zero);
        }

        if (_targetOpen == ShopSection.SpecificGems)
        {
            SpecifyGem();
        }

        _targetOpen = ShopSection.None;
        _requestedCost = -1;
    }

    /// <summary>Points out the first card, the free cell first, whose value covers the wanted amount; nothing when none does.</summary>
    public void SpecifyGem()
    {
        if (_requestedCost < 0)
        {
            return;
        }

        PointedOut = GemCandidates.FirstCovering(_requestedCost, packs);
        GemFlights.Pulse(PointedOut == GemCandidates.Free ? freeGemsButton?.Transform : packs.Find(p => p.id == PointedOut)?.Transform);
    }

    /// <summary>The free gems: the first claim of a day is free, the next ones are paid with a rewarded ad, up to the daily limit.</summary>
    public void OnClaimFreeGems() => UIFreeGemsElement.Claim(freeGemsButton?.Transform as RectTransform, RewardFreeGems, () =>
        AdsController.ShowRewarded(FreeGemsPlacement, _ =>
        {
            RewardFreeGems();
            RaiseGemAdWatched();
        }, UpdateFreeGems));

    /// <summary>A free-gems claim was paid by a rewarded video (here or in the gems popup).</summary>
    public static void RaiseGemAdWatched() => onGemAdWatched?.Invoke();

    public void RewardFreeGems()
    {
        UIFreeGemsElement.Grant(freeGemsButton?.Transform);
        UpdateFreeGems();
    }

    /// <summary>The free cell counts the claims paid by an ad that are left: "2/2", "1/2", then the limit.</summary>
    public void UpdateFreeGems() => freeElement?.UpdateFreeGems();

    public void OnClose() => Hide(false);

    protected override void OnDestroyed()
    {
        ScreenServices.Unregister(this);
        base.OnDestroyed();
    }
}

/// <summary>A gem pack's card: its value (doubled, with the x2 marker, while the pack's first takings last) and its price.</summary>
public class UIGemElement : Behaviour
{
    public string id = ProductIds.GEM_PACK_1;
    public string flySettingsId = GemFlights.BuyGems;
    public Transform? icon;
    public Label? valueText;
    public Label? price;
    public GameObject? x2Marker;
    public Button? btn;

    /// <summary>The gems the next taking pays.</summary>
    public int Value => GetValue();

    public int GetValue() => GameUtils.GemPackToValue(id, false);

    public void Setup()
    {
        var doubled = SaveManager.Purchases.IsPurchaseValueDoubled(id);
        if (valueText is not null)
        {
            valueText.Text = GetValue().ToString(CultureInfo.InvariantCulture);
        }

        x2Marker?.SetActive(doubled);
        if (price is not null)
        {
            price.Text = ProductStore.GetDisplayPrice(id);
        }
    }

    /// <summary>After a taking: the card redrawn and the paid gems flying from its icon to the counter.</summary>
    public void OnBuyCompleted(int amount)
    {
        Setup();
        GemFlights.Fly(icon ?? Transform, amount, GemFlights.PackIcons(amount), flySettingsId);
        GemFlights.PlayTakenSounds();
    }

    public void OnBuy()
    {
        // What this taking pays: the value shown now, doubled while the pack's first takings last.
        var amount = Value;
        var panel = GetComponentInParent<UIShopPanel>();
        StoreTaking.Take(id, "GEM PACK", btn?.Transform as RectTransform, () =>
        {
            OnBuyCompleted(amount);
            panel?.Refresh();
        });
    }
}

/// <summary>A skip-ad-ticket pack's card: its tickets and its price.</summary>
public class UISkipAdTicketElement : Behaviour
{
    public string id = ProductIds.SKIP_AD_TICKET_PACK_1;
    public Label? valueText;
    public Label? price;
    public Button? btn;

    public void Setup()
    {
        if (valueText is not null)
        {
            valueText.Text = GameUtils.SkipAdTicketPackToValue(id).ToString(CultureInfo.InvariantCulture);
        }

        if (price is not null)
        {
            price.Text = ProductStore.GetDisplayPrice(id);
        }
    }

    public void OnBuy() => StoreTaking.Take(id, "SKIP-AD TICKETS", btn?.Transform as RectTransform, Setup);
}

/// <summary>
/// The carousel of the configured offers: one offer card at a time, arrows and page dots, moving on by itself
/// every few seconds unless the player holds it. It hides itself without an active carousel offer.
/// </summary>
public class UIShopSectionOffers : Behaviour
{
    public float autoScrollInterval = 4f;
    public Label? pageText;
    public UIOfferShopElement? card;
    public Button? holdArea;

    private readonly List<Offer> _offers = [];
    private float _timer;

    public IReadOnlyList<Offer> Offers => _offers;

    public int Page { get; private set; }

    public Offer? Current => _offers.Count > 0 ? _offers[Page] : null;

    public void Refresh()
    {
        _offers.Clear();
        _offers.AddRange(Remote.Config.iap_offer_testing == 1 ? OfferManager.AllOffers : OfferManager.GetActiveOffersByPlacement(Offer.Placement.Carousel));
        GameObject.SetActive(_offers.Count > 0);
        Page = 0;
        _timer = 0f;
        Show();
    }

    public void ScrollToNext() => Go(1);

    public void ScrollToPrevious() => Go(-1);

    protected override void OnFrame()
    {
        if (_offers.Count < 2)
        {
            return;
        }

        // Held: the timer starts again, so the card stays while the finger is on it.
        if (holdArea is not null && holdArea.IsPressed)
        {
            _timer = 0f;
            return;
        }

        _timer += Time.UnscaledDeltaTime;
        if (_timer >= autoScrollInterval)
        {
            ScrollToNext();
        }
    }

    private void Go(int step)
    {
        if (_offers.Count == 0)
        {
            return;
        }

        Page = ((Page + step) % _offers.Count + _offers.Count) % _offers.Count;
        _timer = 0f;
        Show();
    }

    private void Show()
    {
        if (Current is not { } offer)
        {
            return;
        }

        card?.SetupForOffer(offer);
        if (pageText is not null)
        {
            pageText.Text = string.Create(CultureInfo.InvariantCulture, $"{Page + 1} / {_offers.Count}");
        }
    }
}
