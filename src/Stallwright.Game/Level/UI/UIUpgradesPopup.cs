using System.Numerics;
using Vector2 = System.Numerics.Vector2;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;
using Stallwright.Game.Audio;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Monetization;

namespace Stallwright.Game.Level.UI;

/// <summary>
/// The level's one-time upgrades: a scrolling list of the entries not bought yet in table order, the gem
/// offer when nothing is affordable with coins, and the "all bought" note once the table is done.
/// </summary>
public class UIUpgradesPopup : UIPopup, IListDataProvider
{
    /// <summary>Builds one row under the list's content.</summary>
    public Func<RectTransform, UIUpgradesPopup, UIUpgrade>? upgradePrefab;
    public RecycledList? layout;
    public ScrollView? scroll;
    public Template<UIPoolableVFX>? upgradeVfx;
    public Template<UIPoolableVFX>? upgradeGemsVfx;
    public CanvasGroup? complete;
    public UIGemUpgrade? gemUpgrade;
    public GameObject? piggyBankButton;

    /// <summary>The jar in the popup's corner; the gems of each one-time upgrade fly into its slit.</summary>
    public UIPiggyBank? piggyBank;

    /// <summary>Where the gems for the piggy bank fly (its slit); the zero vector while it has no widget.</summary>
    public Func<Vector3> piggyBankSlit = static () => Vector3.Zero;

    private bool _initialized;
    private bool _showGems;
    private Action<CoinBalance>? _onCoins;

    public bool ShowsGems => _showGems;

    private static UpgradesManager? Manager => The.Upgrades;

    private static UpgradesData Data => Manager?.Table ?? new UpgradesData();

    public int Count => Manager?.CountNotBought() ?? 0;

    public RectTransform CreateItem(RectTransform parent) =>
        (RectTransform)(upgradePrefab ?? throw new InvalidOperationException("the upgrades popup has no row builder"))(parent, this).Transform;

    public void BindItem(RectTransform item, int index)
    {
        if (item.GameObject.GetComponent<UIUpgrade>() is { } row)
        {
            SetupItem(row, index);
        }
    }

    public void Init() => InitUpgrades(Data);

    /// <summary>Sets the list up for the table (this popup is its provider).</summary>
    public void InitUpgrades(UpgradesData data)
    {
        _ = data;
        _initialized = true;
        layout?.SetProvider(this);
    }

    /// <summary>Re-reads how many entries are left; with none, the note fades in.</summary>
    public void RefreshList()
    {
        layout?.Refresh(true);
        var left = Count;
        if (complete is not null)
        {
            var done = left == 0;
            if (done && !complete.GameObject.ActiveSelf)
            {
                complete.GameObject.SetActive(true);
                complete.Alpha = 0f;
                Tweens.To(() => complete.Alpha, a => complete.Alpha = a, 1f, 0.2f).SetEase(Ease.Linear).SetUnscaled().SetTarget(complete);
            }
            else if (!done)
            {
                complete.GameObject.SetActive(false);
            }
        }
    }

    public void SetupItem(UIUpgrade row, int listIndex)
    {
        var index = GetUpgradeIndexFromItemIndex(listIndex);
        if (index >= 0 && index < Data.list.Length && Data.list[index] is { } upgrade)
        {
            row.Setup(index, this, upgrade);
        }
    }

    /// <summary>The table index shown by list row <paramref name="index"/>: the index-th entry not bought; past the end, the last table index.</summary>
    public static int GetUpgradeIndexFromItemIndex(int index)
    {
        var manager = Manager;
        var list = Data.list;
        var seen = 0;
        for (var i = 0; i < list.Length; i++)
        {
            if (manager is not null && manager.IsBought(i))
            {
                continue;
            }

            if (seen == index)
            {
                return i;
            }

            seen++;
        }

        return list.Length - 1;
    }

    public static bool HasAnyUpgradeAvailable() => Manager?.HasUpgradeAvailable() ?? false;

    /// <summary>The gem offer is wanted when nothing is affordable with coins, offline time earns, an entry is left and the feature is open.</summary>
    public static bool CanShowGems() =>
        !HasAnyUpgradeAvailable()
        && Calculator.OfflineGenerationPerTime(60, 1) > 0
        && (Manager?.FirstNotBought() ?? -1) >= 0
        && Feature.IsAvailable(Feature.Type.UpgradeForGems);

    /// <summary>Shows or hides the gem offer for the first entry not bought; it never shows at a gem price of 0 or less.</summary>
    public void CheckGemPurchase()
    {
        var wanted = CanShowGems();
        if (wanted && gemUpgrade is not null)
        {
            var first = Manager!.FirstNotBought();
            gemUpgrade.Setup(first, this, Data.list[first]);
            wanted = gemUpgrade.GemPrice > 0;
        }

        if (wanted != _showGems)
        {
            _showGems = wanted;
            gemUpgrade?.Transform.ToggleWithScaleAnim(wanted);
        }
    }

    public void OnCoinChange(CoinBalance coins) => CheckGemPurchase();

    /// <summary>After a purchase: the list, the gem offer, the piggy bank's share and the burst at the button.</summary>
    public void OnBuyComplete(Vector3 btnPos, bool withCoins)
    {
        RefreshList();
        CheckGemPurchase();
        CheckAddGemsToPiggyBank(btnPos);
        var vfx = withCoins ? upgradeVfx : upgradeGemsVfx;
        if (vfx is not null)
        {
            UIPoolableVFX.Create(vfx, null, Transform).Transform.Position = btnPos;
        }
    }

    /// <summary>With the piggy bank in the game, a purchase drops gems into it (unless full); ten gems fly there either way.</summary>
    public void CheckAddGemsToPiggyBank(Vector3 btnPos)
    {
        if (!PiggyBank.IsAvailable())
        {
            return;
        }

        if (!PiggyBank.IsFull())
        {
            PiggyBank.ModifyGemAmount(Remote.Config.piggy_bank_gems_per_upgrade);
        }

        var jar = piggyBank;
        FlyingGemsObject.Create("buy_gems_mid", btnPos, Remote.Config.piggy_bank_gems_per_upgrade, 10, false, jar?.GetSlitPosition() ?? piggyBankSlit(), false)
            .OnArriveAll(_ => jar?.OnGemsReceived());
        The.Sounds?.uiGemsSpawn?.Play(1f);
    }

    public void OnPiggyBankClicked() => The.PiggyBank.OpenPopup();

    public void OnClose() => Hide(true);

    public override CurrenciesSettings GetCurrencyDisplaySettings() => CurrenciesSettings.Above;

    public override (RectTransform? Highlight, Button? Complete) GetTutorialReferences()
    {
        var content = scroll?.Content;
        if (content is null || content.ChildCount == 0)
        {
            return (null, null);
        }

        var row = content.GetChild(0).GameObject.GetComponent<UIUpgrade>();
        return (content.GetChild(0) as RectTransform, row?.buyBtn);
    }

    protected override void Setup()
    {
        if (!_initialized)
        {
            Init();
        }

        if (gemUpgrade is not null)
        {
            Tweens.Kill(gemUpgrade.Transform);
            gemUpgrade.GameObject.SetActive(false);
        }

        _showGems = false;
        piggyBankButton?.SetActive(PiggyBank.IsAvailable());
        ScrollToTop();
        RefreshList();
    }

    /// <summary>The list at its first row, at rest.</summary>
    public void ScrollToTop()
    {
        if (scroll is null)
        {
            return;
        }

        scroll.StopMovement();
        if (scroll.Content is { } content)
        {
            content.AnchoredPosition = Vector2.Zero;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _onCoins ??= OnCoinChange;
        Currencies.OnCoinModification += _onCoins;
    }

    protected override void OnDisable()
    {
        if (_onCoins is not null)
        {
            Currencies.OnCoinModification -= _onCoins;
        }
    }

    protected override void Activate()
    {
        base.Activate();

        // While the card pops in from nothing the list's bounds are degenerate and its spring may have moved it.
        ScrollToTop();
        layout?.Refresh(true);
        CheckGemPurchase();
    }
}
