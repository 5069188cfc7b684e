/*
 * Fills one purchasable row, recolours it as the coin balance changes and carries out the
 * purchase. Setup has to come first, because it stores the index, owner and price the other
 * methods read; until then the index is -1, which makes OnBuy return at once and OnEnable skip the
 * recolouring. While the row is enabled, a coin change runs UpdateState, which asks HasEnough.
 * OnBuy runs Pay and then Unlock, which records and applies the upgrade, raises onUpgrade and ends
 * in OnFinalize. Subclasses can replace the virtual steps, while Setup and Unlock keep their
 * order.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Monetization;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.Audio;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.Level.UI;

/// <summary>One row of the upgrades popup: title, description and icon of a table entry, and its buy button with the coin price.</summary>
public class UIUpgrade : Behaviour
{
    /// <summary>
    /// The event is static and outlives the rows, so an engine reset drops its listeners; whoever
    /// still needs it must subscribe again afterwards.
    /// </summary>
    static UIUpgrade() => EngineLoop.ResetHooks += static () => onUpgrade = null;

    /// <summary>Raised with the table index of every entry bought.</summary>
    public static event Action<int>? onUpgrade;

    public Label? title;
    public Label? description;
    public Label? price;
    public Button? buyBtn;
    public Image? icon;
    public Image? buttonBg;
    public GameObject? timerIcon;
    public GameObject? upIcon;

    /// <summary>The button's fill when the price can be paid, and when it cannot.</summary>
    public Color bgActive = UIKit.Go;
    public Color bgInactive = UIKit.Off;

    /// <summary>The row's own fill in the same two states.</summary>
    public Color active = UIKit.Panel;
    public Color inactive = UIKit.PanelAlt;

    protected UIUpgradesPopup? _owner;
    protected int _unlockIndex = -1;
    protected BigInteger _price;
    /// <summary>
    /// Looked up in UpdateState and kept once found; while there is none, the next call searches
    /// again.
    /// </summary>
    private Image? _img;
    private Action<CoinBalance>? _onCoins;

    public int UnlockIndex => _unlockIndex;

    public BigInteger CoinPrice => _price;

    /// <summary>Fills the row from a table entry.</summary>
    public void Setup(int unlockIndex, UIUpgradesPopup? owner, UpgradesData.Upgrade data)
    {
        _unlockIndex = unlockIndex;
        _owner = owner;
        var desc = Descriptions.GetData(data.type);
        // The entry's own label wins, then the description's title, then the name of the upgrade
        // type.
        var titleText = data.label.Length > 0 ? data.label : desc?.title ?? data.type.ToString();
        // For these two types the title is a format string: "{0} profit" with an item labelled
        // "Bread" gives "Bread profit". The tier is turned into an item for the current level, so
        // the same entry can name different items.
        if (data.type is UpgradeType.ItemProfit or UpgradeType.ItemSpeed)
        {
            titleText = Format(titleText, ItemName(GetItemFromTier(data.tier)));
        }

        if (title is not null)
        {
            title.Text = titleText;
        }

        if (description is not null)
        {
            description.Text = Format(desc?.description ?? string.Empty, data.value);
        }

        // The price must be set before UpdateState, which compares the coins with it; the other
        // way round, a reused row would be coloured by its former price.
        SetPrice(data);
        SetupIcon(data, desc);
        UpdateState();
    }

    public virtual void SetPrice(UpgradesData.Upgrade data)
    {
        _price = UpgradesManager.PriceOf(data);
        if (price is not null)
        {
            price.Text = Utils.ToNiceString(_price);
        }
    }

    public void SetupIcon(UpgradesData.Upgrade data, UpgradeDescriptions.Entry? desc)
    {
        if (icon is not null)
        {
            var name = data.type is UpgradeType.ItemProfit or UpgradeType.ItemSpeed
                ? Resources.items.GetSprite(GetItemFromTier(data.tier))
                : desc?.icon ?? string.Empty;
            icon.Sprite = UpgradeIcons.Get(name, data.type);
        }

        timerIcon?.SetActive(ShouldAddSpeedIcon(data));
        upIcon?.SetActive(ShouldAddUpIcon(data));
    }

    /// <summary>Colours the row, the price and the button by whether the coins are enough.</summary>
    public virtual void UpdateState()
    {
        var enough = HasEnough();
        // A card drawn with a rim shows its state on the face inside the rim.
        _img ??= Transform.Find("Fill")?.GameObject.GetComponent<Image>() ?? GetComponent<Image>();
        if (_img is not null)
        {
            _img.Color = enough ? active : inactive;
        }

        if (price is not null)
        {
            price.Color = enough ? Color.Black : new Color(1f, 0f, 0f, 1f);
        }

        if (buttonBg is not null)
        {
            buttonBg.Color = enough ? bgActive : bgInactive;
        }
    }

    /// <summary>
    /// Coins equal to the price are enough: 100 coins buy an upgrade costing 100 and leave 0.
    /// </summary>
    public virtual bool HasEnough() => Currencies.Instance.Coins >= _price;

    /// <summary>The buy button: pays and unlocks when the price can be paid, else nothing.</summary>
    public virtual void OnBuy()
    {
        if (_unlockIndex < 0 || !HasEnough())
        {
            return;
        }

        Pay();
        Unlock();
    }

    /// <summary>
    /// Doesn't check the balance itself but relies on OnBuy having asked HasEnough; the coins are
    /// taken by adding the negated price.
    /// </summary>
    public virtual void Pay()
    {
        AnalyticEvents.SoftOutcome(_price, "global_upgrade");
        Currencies.Instance.ModifyCoins(-_price);
        The.Sounds?.uiBuyUnlock?.Play(1f);
    }

    /// <summary>Records the purchase (saved at once), applies it and tells the HUD.</summary>
    public void Unlock()
    {
        // Copied first, so the record, the effect and the event get the same index even if a
        // handler sets this row up anew meanwhile.
        var index = _unlockIndex;
        var manager = The.Upgrades;
        manager?.Record?.Unlock(index, true);
        manager?.ApplyUpgrade(index, true);
        // Raised after recording and applying, so listeners run with both calls behind them, and
        // before the popup hears of the purchase in OnFinalize.
        onUpgrade?.Invoke(index);
        OnFinalize();
    }

    public virtual void OnFinalize()
    {
        _owner?.OnBuyComplete(ButtonPosition(), true);
        HapticFeedback.Emit(1);
    }

    /// <summary>
    /// Without a level manager the result is Invalid.
    /// </summary>
    public static Item.Type GetItemFromTier(int tier) => The.LevelManager?.TranslateTierToItemTypeForCurrentLevel(tier) ?? Item.Type.Invalid;

    public static bool ShouldAddSpeedIcon(UpgradesData.Upgrade data) => data.type == UpgradeType.ItemSpeed;

    public static bool ShouldAddUpIcon(UpgradesData.Upgrade data) => data.type is UpgradeType.ItemProfit or UpgradeType.AllProfit;

    protected Vector3 ButtonPosition() => buyBtn?.Transform.Position ?? Transform.Position;

    protected override void OnEnable()
    {
        // The delegate is kept in a field so that OnDisable removes the very instance added here.
        _onCoins ??= _ => UpdateState();
        Currencies.OnCoinModification += _onCoins;
        if (_unlockIndex >= 0)
        {
            UpdateState();
        }
    }

    protected override void OnDisable()
    {
        if (_onCoins is not null)
        {
            Currencies.OnCoinModification -= _onCoins;
        }
    }

    private static GameResourcesData Resources => The.Resources ?? GameContent.Shared;

    private static UpgradeDescriptions Descriptions => Resources.Descriptions;

    private static string ItemName(Item.Type type)
    {
        var info = Resources.items.GetData(type);
        return info.label.Length > 0 ? info.label : type.ToString();
    }

    private static string Format(string format, string value)
    {
        // A malformed text, or one asking for "{1}" when only one value is passed, makes
        // string.Format throw; the row then shows the raw text instead of failing in Setup.
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
