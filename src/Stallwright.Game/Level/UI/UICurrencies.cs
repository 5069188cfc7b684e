using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Layout;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Audio;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Level.UI;

/// <summary>
/// The currency bar: its counters follow the settings of the screen on top of a stack that the screen
/// manager pushes when a screen shows and pops when one has hidden (the default preset when empty).
/// </summary>
public sealed class UICurrencies : Behaviour
{
    public UIGemsDisplay? gemsDisplay;
    public UICoinsDisplay? coinsDisplay;
    public UIScrapDisplay? necklaceScrapDisplay;
    public UIScrapDisplay? beltScrapDisplay;
    public UIScrapDisplay? ringScrapDisplay;
    public UISkipAdTicketsDisplay? skipAdTicketsDisplay;
    public UICompassDisplay? compassDisplay;

    /// <summary>The sorting order of the canvas the bar sits in; an order above 0 draws the bar that much above it.</summary>
    public int baseOrder;

    private readonly Stack<ICurrencySettingsProvider> _settingsProviders = new();
    private Canvas? _canvas;
    private float _fitWidth;

    /// <summary>How many providers are stacked.</summary>
    public int Depth => _settingsProviders.Count;

    /// <summary>The settings applied last.</summary>
    public CurrenciesSettings Applied { get; private set; } = CurrenciesSettings.Default;

    public void Push(ICurrencySettingsProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        _settingsProviders.Push(provider);
        ApplySettings(provider);
    }

    public void Pop()
    {
        if (_settingsProviders.Count > 0)
        {
            _settingsProviders.Pop();
        }

        ApplySettings(_settingsProviders.Count > 0 ? _settingsProviders.Peek() : null);
    }

    public void ForceUpdateCurrencySettings(ICurrencySettingsProvider provider) => ApplySettings(provider);

    /// <summary>The counters' shop shortcuts (a shop section number); the shop's screens open by type name, and a name with no registered screen opens nothing.</summary>
    public void OpenShop(int panelTypeIndex)
    {
        var manager = The.UIManager;
        switch (panelTypeIndex)
        {
            case 2 or 4 when Feature.IsAvailable(Feature.Type.Boosters):
                manager?.ShowPopupByName("UIBoosterShopPopup");
                break;
            case 5 or 7:
                manager?.HideAllPopups();
                The.Shop.Open((ShopSection)panelTypeIndex, -1);
                break;
        }

        The.Sounds?.uiClick?.Play(1f);
    }

    public void DebugToggle(bool value) => GameObject.SetActive(value);

    /// <summary>Whether the skip-ad ticket counter may show at all: the shop open, tickets switched on, and no no-video-ads state.</summary>
    public static bool TicketsAllowed() =>
        Feature.IsAvailable(Feature.Type.Shop)
        && Remote.Config.replace_no_ads_with_skip_ad_tickets == 1
        && !SaveManager.Purchases.no_video_ads;

    /// <summary>The counter of a scrap kind.</summary>
    public UIScrapDisplay? ScrapDisplay(GearScrapType type) => type switch
    {
        GearScrapType.Necklace => necklaceScrapDisplay,
        GearScrapType.Belt => beltScrapDisplay,
        GearScrapType.Ring => ringScrapDisplay,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No scrap counter for this kind."),
    };

    protected override void OnCreate() => _canvas = GetComponent<Canvas>();

    private void ApplySettings(ICurrencySettingsProvider? provider)
    {
        var settings = provider?.GetCurrencyDisplaySettings() ?? CurrenciesSettings.Default;
        Applied = settings;
        if (_canvas is not null)
        {
            _canvas.OverrideSorting = settings.order > 0;
            _canvas.SortingOrder = baseOrder + settings.order;
        }

        gemsDisplay?.Toggle(settings.IsCurrencyShown(Currencies.Type.Gems), settings.interactable);
        coinsDisplay?.Toggle(settings.IsCurrencyShown(Currencies.Type.Coins), false);
        necklaceScrapDisplay?.Toggle(settings.IsCurrencyShown(Currencies.Type.ScrapNecklace), false);
        beltScrapDisplay?.Toggle(settings.IsCurrencyShown(Currencies.Type.ScrapBelt), false);
        ringScrapDisplay?.Toggle(settings.IsCurrencyShown(Currencies.Type.ScrapRing), false);
        skipAdTicketsDisplay?.Toggle(settings.IsCurrencyShown(Currencies.Type.AdTickets) && TicketsAllowed(), settings.interactable);
        compassDisplay?.Toggle(settings.IsCurrencyShown(Currencies.Type.Compasses), false);
        FitRow();
    }

    /// <summary>
    /// Keeps the shown counters inside the bar's width: a row wider than the bar (the gear screens show four)
    /// is laid out at its full width and the whole bar scaled down to fit, so no counter runs off the screen.
    /// </summary>
    private void FitRow()
    {
        if (Transform is not RectTransform rect || GetComponent<HorizontalLayoutGroup>() is not { } row)
        {
            return;
        }

        if (_fitWidth <= 0f)
        {
            _fitWidth = rect.SizeDelta.X;
        }

        var needed = row.Padding.Horizontal;
        var shown = 0;
        foreach (var display in Displays())
        {
            if (display?._layoutElement is { IgnoreLayout: false } && display.Transform is RectTransform counter)
            {
                needed += counter.SizeDelta.X;
                shown++;
            }
        }

        needed += MathF.Max(0, shown - 1) * row.Spacing;
        var scale = needed > _fitWidth ? _fitWidth / needed : 1f;
        rect.SizeDelta = rect.SizeDelta with { X = _fitWidth / scale };
        rect.LocalScale = new Vector3(scale, scale, 1f);
    }

    private IEnumerable<UICurrencyDisplay?> Displays() =>
        [coinsDisplay, gemsDisplay, skipAdTicketsDisplay, necklaceScrapDisplay, beltScrapDisplay, ringScrapDisplay, compassDisplay];
}
