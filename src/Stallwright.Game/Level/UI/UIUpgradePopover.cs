using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Effects;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;
using Stallwright.Game.Audio;
using Stallwright.Game.Level.Production;
using Stallwright.Game.LiveOps;

namespace Stallwright.Game.Level.UI;

/// <summary>
/// The bubble over a bought station: level, item, income per item, work time, stars and the progress to the
/// next, and the hold-to-repeat upgrade button. A star step shows the doubled-production badge and drops gems;
/// a generator step shows the new-generator badge.
/// </summary>
public class UIUpgradePopover : UIPopover
{
    public const string UpgradeSource = "worktop_upgrade";

    public Label? levelText;
    public Label? itemNameText;
    public Label? incomeText;
    public Label? speedText;
    public Label? costText;
    public Image? btnBg;
    public Color bgActive = UIKit.Go;
    public Color bgInactive = UIKit.Off;
    public Image? progress;
    public Selectable? btn;
    public UIHoldButton? hold;
    public RectTransform? starsHolder;
    public GameObject? maxed;
    public Image? gem;
    public GameObject? gemHolder;
    public Color[] starTierColors = [];
    public UIWorkstationBonus? doubleBonus;
    public UIWorkstationBonus? generatorBonus;
    public UiParticles? upgradeVfx;
    public UiParticles? arrowsVfx;
    public UiParticles? clickVfx;
    public Template<UIPoolableVFX>? gemEffect;
    public Template<UIPoolableVFX>? gemEffect3x;
    public Image? _raceEventToolIcon;

    private WorkStation? _workStation;
    private readonly List<Image> _starImages = [];
    private int _stars;
    private int _starTierIndex;
    private int _continousUpgrades;
    private bool _playEffectDirty;
    private Action<CoinBalance>? _onCoins;

    public WorkStation? Station => _workStation;

    public int StarTierIndex => _starTierIndex;

    public int ContinuousUpgrades => _continousUpgrades;

    /// <summary>The particles the last step effect sent up (0 before any).</summary>
    public int LastArrowCount { get; private set; }

    /// <summary>The gems of the last star step (0 before any or in an event level).</summary>
    public int LastGemDrop { get; private set; }

    public IReadOnlyList<Image> StarImages => _starImages;

    public static void Open(WorkStation stand)
    {
        if (The.UIManager?.GetPopover<UIUpgradePopover>() is not { } popover)
        {
            return;
        }

        popover.Setup(stand);
        popover.ShowWorld(stand.Transform.Position);
        StationPopoversLayout.Hang(popover, -0.12f, 1.12f);
    }

    public void Setup(WorkStation station)
    {
        _workStation = station;
        var inEvent = LevelStateHandler.levelType == LevelStateHandler.Type.Event;
        gem?.GameObject.SetActive(!inEvent);
        gemHolder?.SetActive(!inEvent);
        if (itemNameText is not null)
        {
            itemNameText.Text = (The.Resources ?? GameContent.Shared).items.GetData(station.ItemType).label;
        }

        _stars = station.Stars;
        var racing = The.Races.IsEventPlayable();
        _raceEventToolIcon?.GameObject.SetActive(racing);
        if (racing && _raceEventToolIcon is not null && RaceArt.Find(The.Races.ToolIcon()) is { } tool)
        {
            _raceEventToolIcon.Sprite = tool;
            _raceEventToolIcon.Color = Color.White;
        }
        _starImages.Clear();
        if (starsHolder is not null)
        {
            for (var i = 0; i < starsHolder.ChildCount; i++)
            {
                var place = starsHolder.GetChild(i);
                if (place.ChildCount > 0 && place.GetChild(0).GameObject.GetComponent<Image>() is { } filled)
                {
                    _starImages.Add(filled);
                }
            }
        }

        StateUpdate();
    }

    public void StateUpdate()
    {
        if (_workStation is not { } station)
        {
            return;
        }

        if (progress is not null)
        {
            progress.FillAmount = station.GetProgressToNextStar();
        }

        UpdateStars(station.Level);
        _stars = station.Stars;
        var isMaxed = station.IsMaxed();
        if (levelText is not null)
        {
            levelText.Text = isMaxed ? "MAX" : "Level " + station.Level.ToString(CultureInfo.InvariantCulture);
        }

        if (incomeText is not null)
        {
            incomeText.Text = Utils.ToNiceString(station.GetIncome());
        }

        if (costText is not null)
        {
            costText.Text = Utils.ToNiceString(station.GetCost());
        }

        if (speedText is not null)
        {
            speedText.Text = station.GetWorkDuration().ToString("0.#", CultureInfo.InvariantCulture) + "s";
        }

        maxed?.SetActive(isMaxed);
        progress?.Transform.Parent?.GameObject.SetActive(!isMaxed);
        btn?.GameObject.SetActive(!isMaxed);
        CheckCanUpgrade();
    }

    /// <summary>Stars in blocks of five: the block's colour on every filled star, the places of the block shown, new ones popping in.</summary>
    public void UpdateStars(int level)
    {
        var s = Calculator.GetStarFromLevel(level);
        var m = _workStation?.MaxStars ?? s;
        _starTierIndex = Math.Max(0, (s - 1) / 5);
        var colour = StarColour(_starTierIndex);
        var b = 5 * _starTierIndex;
        for (var i = 0; i < _starImages.Count; i++)
        {
            var filled = _starImages[i];
            filled.Color = colour;
            filled.Transform.Parent?.GameObject.SetActive(i < m - b);
            var on = i < s - b;
            filled.GameObject.SetActive(on);
            if (on && s - b > _stars - b && i >= _stars - b)
            {
                Tweens.Kill(filled.Transform);
                filled.Transform.LocalScale = Vector3.Zero;
                filled.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).SetTarget(filled.Transform);
            }
        }
    }

    public Color StarColour(int tier) =>
        starTierColors.Length == 0 ? Color.White : starTierColors[Math.Clamp(tier, 0, starTierColors.Length - 1)];

    /// <summary>The button and the price: black on the go colour when affordable, red on grey when not.</summary>
    public void CheckCanUpgrade()
    {
        var can = _workStation?.CanUpgrade() ?? false;
        if (btnBg is not null)
        {
            btnBg.Color = can ? bgActive : bgInactive;
        }

        if (costText is not null)
        {
            costText.Color = can ? Color.Black : new Color(1f, 0f, 0f, 1f);
        }
    }

    public void OnDown()
    {
        if (_workStation?.CanUpgrade() == true)
        {
            clickVfx?.Burst(6);
        }
    }

    public void OnHold() => Upgrade();

    public void OnRelease()
    {
        Upgrade();
        _continousUpgrades = 0;
    }

    public void OnInteractableChange() => _continousUpgrades = 0;

    /// <summary>One step when it can be paid; the badges and rewards of the level reached.</summary>
    public void Upgrade()
    {
        if (_workStation is not { } station || !station.CanUpgrade() || !station.OnBuy())
        {
            return;
        }

        StateUpdate();
        var c = StarColour(_starTierIndex);
        if (Calculator.GainsDoubleOnLevel(station.Level))
        {
            doubleBonus?.Show(c);
            GiveGem();
            TryToGiveTool();
        }

        if (Calculator.GainsGeneratorOnLevel(station.Level))
        {
            generatorBonus?.Show(c);
        }

        _continousUpgrades += 1;
        _playEffectDirty = true;
    }

    /// <summary>A star step's gems (none in event levels): 3 with the relic's luck, else 1; credited at once, counted as the icons land.</summary>
    public void GiveGem()
    {
        if (LevelStateHandler.levelType == LevelStateHandler.Type.Event)
        {
            LastGemDrop = 0;
            return;
        }

        var three = GameUtils.CanApplyEffectWithChance(GlobalUpgrades.RelicType.ChanceForGemsInGenerator);
        var n = three ? 3 : 1;
        LastGemDrop = n;
        var template = three ? gemEffect3x : gemEffect;
        var from = gem?.Transform.Position ?? Transform.Position;
        UIPoolableVFX? vfx = null;
        if (template is not null)
        {
            // The burst lives in the screen manager's pool, not under the bubble: closing the bubble never loses the gems.
            vfx = UIPoolableVFX.Create(template, effect => FlyGems(effect.Transform.Position, n), null);
        }

        Currencies.Instance.ModifyGems(n, UpgradeSource);
        The.UIManager?.currencies?.gemsDisplay?.Reserve(n);
        if (vfx is not null)
        {
            vfx.Transform.Position = from;
        }
        else
        {
            FlyGems(from, n);
        }

        gem?.GameObject.SetActive(false);
        The.Sounds?.uiGemGetAfterUpgrade?.Play(1f);
    }

    /// <summary>A star step's race tools, only while a race is playable.</summary>
    public void TryToGiveTool()
    {
        if (!The.Races.IsEventPlayable())
        {
            return;
        }

        var amount = ToolAmount(Remote.RaceEventConfig.itemsPerUpgradeRandomized);
        var from = _raceEventToolIcon?.Transform.Position ?? Transform.Position;
        var tracker = FlyingRaceEventToolObject.Create("race_event_tool", from, amount, Math.Min(amount, 10), DestinationRegistry.Type.RaceEventButton, The.Races.ToolIcon());
        tracker.OnArrive(static _ => The.Sounds?.uiFlyingRaceEventToolCount?.Play(1f));
        The.Races.AddCollectedForPlayer(amount, UpgradeSource);
        The.Sounds?.uiFlyingRaceEventToolSpawn?.Play(1f);
    }

    /// <summary>
    /// Tools for one star step: one entry is that count; two give a uniform draw from the first up to the second
    /// minus 1. An empty or missing list counts as [1]; a second entry not above the first gives the first.
    /// </summary>
    public static int ToolAmount(int[]? entries)
    {
        if (entries is not { Length: > 0 })
        {
            return 1;
        }

        if (entries.Length == 1 || entries[1] <= entries[0])
        {
            return entries[0];
        }

        return GameRandom.Range(entries[0], entries[1]);
    }

    public override void Hide()
    {
        base.Hide();
        doubleBonus?.Hide();
        generatorBonus?.Hide();
    }

    protected override void OnFrame()
    {
        if (!_playEffectDirty)
        {
            return;
        }

        _playEffectDirty = false;
        LastArrowCount = Math.Min(_continousUpgrades + 5, 50);
        arrowsVfx?.Burst(LastArrowCount);
        upgradeVfx?.Clear();
        upgradeVfx?.Burst(12);
        The.Sounds?.uiBuyLevelUp?.Play(1f);
    }

    protected override void OnEnable()
    {
        _onCoins ??= _ => CheckCanUpgrade();
        Currencies.OnCoinModification += _onCoins;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_onCoins is not null)
        {
            Currencies.OnCoinModification -= _onCoins;
        }
    }

    private void FlyGems(Vector3 from, int n)
    {
        if (gem is not null)
        {
            gem.GameObject.SetActive(true);
            if (gem.GameObject.GetComponent<UIScaleAnim>() is { } pop)
            {
                pop.Enabled = true;
            }
        }

        // The counter was reserved when the gems were credited; each landing icon gives its share back.
        FlyingGemsObject.Create("generator_gem", from, n, n, false, Vector3.Zero, true).OnArrive(static icon => icon.Release());
    }
}
