using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Audio;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Monetization;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Level.UI;

/// <summary>One milestone on the jar's bar: a tick and, unless compact, its amount.</summary>
public sealed class UIPiggyBankMilestone : Behaviour
{
    public GameObject? marker;
    public GameObject? valueHolder;
    public Label? amountText;

    public void Setup(int amount, bool displayMarker, bool showValue)
    {
        marker?.SetActive(displayMarker);
        valueHolder?.SetActive(showValue);
        if (amountText is not null)
        {
            amountText.Text = amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>
/// The gem jar: its level badge, amount, capacity bar with the milestone markers, and one jar picture
/// per state. A state change after gems dropped in plays the growth sound; the drop itself plays the gain
/// sound (or, full, the full sound). Compact in the upgrades popup: the caption and the open button,
/// no milestone values.
/// </summary>
public sealed class UIPiggyBank : Behaviour
{
    public enum State
    {
        Invalid = 0,
        Default = 1,
        MilestoneReached = 2,
        Full = 3,
    }

    public Label? amountText;
    public Label? stateText;
    public Label? levelText;
    public GameObject? levelBadge;
    public Image? bar;
    public RectTransform? markersHolder;
    public GameObject? piggyDefault;
    public GameObject? piggyMilestoneReached;
    public GameObject? piggyFull;
    public RectTransform? slit;
    public GameObject? openButton;
    public bool upgradesPopupOverride;
    public string defaultText = "BUY UPGRADES TO FILL IT";
    public string milestoneReachedText = "READY TO BREAK";
    public string fullText = "FULL! TAKE YOUR GEMS";

    private readonly List<UIPiggyBankMilestone> _milestoneMarkers = [];
    private State _state = State.Invalid;
    private bool _gemsJustAdded;
    private bool _initialized;
    private Action? _onRefresh;

    public State CurrentState => _state;

    public IReadOnlyList<UIPiggyBankMilestone> Markers => _milestoneMarkers;

    /// <summary>Where flying gems aim: the jar's slit.</summary>
    public Vector3 GetSlitPosition() => slit?.Position ?? Transform.Position;

    /// <summary>The gems of one drop have arrived.</summary>
    public void OnGemsReceived()
    {
        if (_state != State.Full && !PiggyBank.IsFull())
        {
            The.Sounds?.uiPiggyGainGems?.Play(1f);
        }
        else
        {
            The.Sounds?.uiPiggyIsFull?.Play(1f);
        }

        _gemsJustAdded = true;
        UpdateProgress();
    }

    /// <summary>The jar's "?": the page that tells what the piggy bank is.</summary>
    public void OnInfo() => The.PiggyBank.OpenInfo();

    /// <summary>The jar's OPEN: the cash-out popup.</summary>
    public void OnOpen() => The.PiggyBank.OpenPopup();

    /// <summary>After a cash-out: the new level's markers.</summary>
    public void OnAfterPurchase()
    {
        SetMilestoneMarkers();
        UpdateProgress();
    }

    public void UpdateProgress()
    {
        if (!_initialized)
        {
            _initialized = true;
            SetMilestoneMarkers();
        }

        if (amountText is not null)
        {
            amountText.Text = PiggyBank.GetGemAmount().ToString(CultureInfo.InvariantCulture);
        }

        var level = PiggyBank.GetLevel();
        if (levelText is not null)
        {
            levelText.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
        }

        levelBadge?.SetActive(level > 0);
        if (bar is not null)
        {
            bar.FillAmount = Math.Clamp(PiggyBank.GetProgressToFull(), 0f, 1f);
        }

        openButton?.SetActive(upgradesPopupOverride && PiggyBank.IsMilestoneReached());
        stateText?.GameObject.SetActive(upgradesPopupOverride || stateText.GameObject.ActiveSelf);
        ApplyState(PiggyBank.IsFull() ? State.Full : PiggyBank.IsMilestoneReached() ? State.MilestoneReached : State.Default);
    }

    /// <summary>Shows the state's jar and caption; entering a milestone or full plays its sound when gems were just added.</summary>
    public void ApplyState(State state)
    {
        if (state == _state)
        {
            return;
        }

        _state = state;
        piggyDefault?.SetActive(state == State.Default);
        piggyMilestoneReached?.SetActive(state == State.MilestoneReached);
        piggyFull?.SetActive(state == State.Full);
        if (stateText is not null)
        {
            stateText.Text = state switch
            {
                State.Full => fullText,
                State.MilestoneReached => milestoneReachedText,
                _ => defaultText,
            };
        }

        if (_gemsJustAdded)
        {
            if (state == State.MilestoneReached)
            {
                The.Sounds?.uiPiggyGrow?.Play(1f);
            }
            else if (state == State.Full)
            {
                The.Sounds?.uiPiggyGrowFull?.Play(1f);
            }
        }

        _gemsJustAdded = false;
    }

    /// <summary>One marker per milestone of the current level, placed along the bar; the capacity gets a value but no tick.</summary>
    public void SetMilestoneMarkers()
    {
        foreach (var old in _milestoneMarkers)
        {
            old.Transform.SetParent(null);
            GameObject.Destroy(old.GameObject);
        }

        _milestoneMarkers.Clear();
        if (markersHolder is null)
        {
            return;
        }

        var row = PiggyBank.GetMilestones();
        var capacity = PiggyBank.GetCapacity();
        var width = markersHolder.Rect.Width;
        foreach (var value in row)
        {
            var x = capacity > 0 ? (width * value / capacity) - (width / 2f) : 0f;
            var node = UIKit.Node(markersHolder, "Milestone", x, 0f, 80f, 90f);
            var milestone = node.Add<UIPiggyBankMilestone>();
            var tick = UIKit.Shape(node, "Marker", null, UIKit.Outline, 0f, 0f, 8f, 60f);
            tick.RaycastTarget = false;
            milestone.marker = tick.GameObject;
            milestone.amountText = UIKit.Text(node, "Value", string.Empty, 26f, UIKit.Outline, 0f, -55f, 100f, 40f);
            milestone.valueHolder = milestone.amountText.GameObject;
            milestone.Setup(value, value < capacity, !upgradesPopupOverride);
            _milestoneMarkers.Add(milestone);
        }
    }

    /// <summary>
    /// Builds the jar centred at (x, y) of <paramref name="parent"/>: full size with its bar, markers and caption, or
    /// compact (the upgrades popup's) with the jar, its amount and the open button.
    /// </summary>
    public static UIPiggyBank Build(RectTransform parent, float x, float y, bool compact, Action onOpen)
    {
        var size = compact ? 150f : 300f;
        var root = UIKit.Node(parent, "UIPiggyBank", x, y, compact ? 170f : 700f, compact ? 170f : 460f);
        var widget = root.Add<UIPiggyBank>();
        widget.upgradesPopupOverride = compact;
        var jarY = compact ? 10f : 100f;
        widget.piggyDefault = Jar(root, "PiggyDefault", UIKit.Off, jarY, size);
        widget.piggyMilestoneReached = Jar(root, "PiggyMilestoneReached", UIKit.Go, jarY, size);
        widget.piggyFull = Jar(root, "PiggyFull", UIKit.Badge, jarY, size);
        widget.slit = UIKit.Node(root, "Slit", 0f, jarY + (size * 0.4f), 10f, 10f);
        widget.amountText = UIKit.Text(root, "Amount", "0", compact ? 36f : 56f, compact ? UIKit.InkLight : UIKit.Ink, 0f, compact ? 0f : -100f, compact ? 150f : 600f, compact ? 50f : 80f, compact ? 3f : 0f);
        var badge = UIKit.OutlinedPanel(root, "LevelBadge", UIKit.Header, compact ? 60f : 140f, jarY + (size * 0.35f), compact ? 56f : 80f, compact ? 56f : 80f, 4f);
        widget.levelBadge = badge.GameObject;
        widget.levelText = UIKit.Text(badge.RectTransform, "Level", "1", compact ? 30f : 44f, UIKit.InkLight, 0f, 0f, 70f, 60f, 2f);
        if (compact)
        {
            var open = UIKit.Button(root, "OpenButton", "OPEN", UIKit.Go, UIKit.InkLight, 0f, -70f, 150f, 60f, 30f);
            open.OnClick.AddListener(onOpen);
            widget.openButton = open.GameObject;

            // The "?" opposite the level badge.
            var info = UIKit.Button(root, "InfoButton", "?", UIKit.Blue, UIKit.InkLight, -62f, jarY + (size * 0.35f), 60f, 60f, 36f);
            info.OnClick.AddListener(widget.OnInfo);
            return widget;
        }

        widget.bar = UIKit.Bar(root, "Progress", 0f, -170f, 640f, 56f);
        widget.markersHolder = UIKit.Node(root, "Markers", 0f, -170f, 640f, 60f);
        widget.stateText = UIKit.Text(root, "State", string.Empty, 36f, UIKit.Outline, 0f, -250f, 700f, 60f);
        return widget;
    }

    private static GameObject Jar(RectTransform root, string name, Color body, float y, float size)
    {
        var jar = UIKit.Shape(root, name, ScreenSprites.Disc, body, 0f, y, size, size * 0.92f);
        jar.RaycastTarget = false;
        UIKit.Shape(jar.RectTransform, "Slit", ScreenSprites.Round, UIKit.Outline, 0f, size * 0.36f, size * 0.42f, size * 0.09f).RaycastTarget = false;
        UIKit.Icon(jar.RectTransform, "Gem", UIKit.Gem, Color.White, 0f, -size * 0.05f, size * 0.38f).RaycastTarget = false;
        jar.GameObject.SetActive(false);
        return jar.GameObject;
    }

    protected override void OnEnable()
    {
        _onRefresh ??= UpdateProgress;
        PiggyBank.OnRefresh += _onRefresh;
        UpdateProgress();
    }

    protected override void OnDisable() => PiggyBank.OnRefresh -= _onRefresh;
}
