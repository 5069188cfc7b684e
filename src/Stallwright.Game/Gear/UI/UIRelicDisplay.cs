/*
 * Shows one relic as a row and sells its levels. Setup ties the row to a relic, and UpdateState
 * works out the state from GlobalUpgrades, calls Apply when it differs from the stored one, and
 * then lets Refresh rewrite texts, price and colours. Buy checks, pays, upgrades and saves, but
 * does not redraw the row itself: that relies on the OnRelicUpgrade event, which the row hears
 * only while enabled. The relic's level lives in GlobalUpgrades; the row keeps just its last state
 * and cost.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Audio;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.UI.Behaviours;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;
using RelicData = Stallwright.Game.Gear.GlobalRelicData.RelicData;

namespace Stallwright.Game.Gear.UI;

/// <summary>One relic of the chain: its picture, name, level and bar, effect now and after the next level, and the compass price.</summary>
public class UIRelicDisplay : Behaviour
{
    public const string NotEnoughText = "NOT ENOUGH COMPASSES";
    public const string ValueColour = "#FFC62A";

    public GameObject? active;
    public GameObject? inactive;
    public GameObject? notification;
    public Label? costText;
    public Label? nameText;
    public Label? lvlText;
    public Label? descriptionText;
    public Label? increaseText;
    public Label? previousText;
    public Image? relicImg;
    public Image? pedastalImage;
    public Image? glowImg;
    public Image? cellBgImg;
    public Image? headerBgImg;
    public Image? costCompass;
    public Button? btn;
    public GameObject? increaseObj;
    public GameObject? lockObj;
    public GameObject? questionObj;
    public GameObject? levelObj;
    public GameObject? maxedObj;
    public GameObject? lockAnimation;
    public RectTransform? lineObj;
    public Image? levelFill;
    /// <summary>
    /// Looked up by the names in ColourKeys; a key that is missing gives white.
    /// </summary>
    public Dictionary<string, Color> colorMap = [];

    private UIRelicsPanel? _owner;
    private GlobalUpgrades.RelicType _relic;
    /// <summary>
    /// StateOf never returns Unset, so the first UpdateState after Setup is sure to call Apply.
    /// </summary>
    private RelicState _state = RelicState.Unset;
    /// <summary>
    /// Written by Refresh for the price label and the Cost property. Buy asks GlobalUpgrades again
    /// instead of relying on it.
    /// </summary>
    private int _cost;
    /// <summary>
    /// Both handlers are kept in fields so that OnDisable removes the very delegates OnEnable
    /// added.
    /// </summary>
    private readonly Action<GlobalUpgrades.RelicType> _relicUpgraded;
    private readonly Action<int> _compassesChanged;
    private Tween? _pulse;

    public UIRelicDisplay()
    {
        // Ignores which relic was upgraded, as a purchase elsewhere in the chain can change this
        // row's state too.
        _relicUpgraded = _ => UpdateState();
        _compassesChanged = static _ => { };
    }

    public enum RelicState
    {
        Unset = 0,
        Locked = 1,
        Unlockable = 2,
        Unlocked = 3,
        Maxed = 4,
    }

    public GlobalUpgrades.RelicType Relic => _relic;

    public RelicState State => _state;

    public int Cost => _cost;

    public bool Pulsing => _pulse is { IsActive: true };

    /// <summary>The palette keys of a row's colours.</summary>
    public static readonly string[] ColourKeys = ["cell_bg_active", "header_bg_active", "glow_active", "cell_bg_inactive", "header_bg_inactive", "glow_inactive"];

    public static Dictionary<string, Color> PaletteColours()
    {
        var map = new Dictionary<string, Color>(StringComparer.Ordinal);
        foreach (var key in ColourKeys)
        {
            // The underscore in the test matters: "cell_bg_inactive" also ends in "active", but
            // not in "_active", so it gets the grey fallback.
            map[key] = UIKit.Palette("relic." + key, key.EndsWith("_active", StringComparison.Ordinal) ? "#F2A541" : "#8C857B");
        }

        return map;
    }

    /// <summary>A value as the relic shows it: "x1.1" for a multiplier, "10%" for a chance, else the plain number.</summary>
    public static string ValueText(RelicData.DisplayFormat format, float value) => format switch
    {
        RelicData.DisplayFormat.Multiplier => "x" + value.ToString("0.##", CultureInfo.InvariantCulture),
        RelicData.DisplayFormat.Percent => string.Format(CultureInfo.InvariantCulture, "{0:0}%", Math.Clamp(value * 100f, 0f, 100f)),
        _ => value.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// The order of the tests decides: a maxed relic also has a level above 0, so Maxed is asked
    /// first, and availability counts only for a relic still at level 0.
    /// </summary>
    public static RelicState StateOf(GlobalUpgrades.RelicType relic) =>
        GlobalUpgrades.IsMaxed(relic) ? RelicState.Maxed
        : GlobalUpgrades.GetRelicLevel(relic) > 0 ? RelicState.Unlocked
        : GlobalUpgrades.IsRelicAvailableToBuy(relic) ? RelicState.Unlockable
        : RelicState.Locked;

    public void Setup(UIRelicsPanel owner, GlobalUpgrades.RelicType relic)
    {
        _owner = owner;
        _relic = relic;
        // Forgets the former relic's state, so that Apply runs even when the new relic happens to
        // be in the same one.
        _state = RelicState.Unset;
        UpdateState();
    }

    protected override void OnEnable()
    {
        GlobalUpgrades.OnRelicUpgrade += _relicUpgraded;
        Currencies.OnCompassModification += _compassesChanged;
        UpdateCost();
    }

    protected override void OnDisable()
    {
        GlobalUpgrades.OnRelicUpgrade -= _relicUpgraded;
        Currencies.OnCompassModification -= _compassesChanged;
    }

    public void UpdateState()
    {
        var state = StateOf(_relic);
        if (state != _state)
        {
            Apply(state);
        }

        // Runs even when the state is the same: going from level 2 to 3 stays Unlocked, yet the
        // numbers, the bar and the price change.
        Refresh();
    }

    public void Refresh()
    {
        // Must come before UpdateCost, which prints this stored value.
        _cost = GlobalUpgrades.GetCost(_relic);
        if (nameText is not null)
        {
            nameText.Text = GlobalUpgrades.GetRelicName(_relic);
        }

        UpdateCost();
        var data = GlobalUpgrades.RelicData.Get(_relic);
        GearArt.Apply(relicImg, data?.icon);
        ApplyColours(_state);
        var level = GlobalUpgrades.GetRelicLevel(_relic);
        if (data is not null)
        {
            // A relic at level 0 is described with its level 1 value, so the player reads what the
            // first purchase gives. The previous value below uses the true level.
            var shownLevel = level <= 1 ? 1 : level;
            var value = "<color=" + ValueColour + ">" + ValueText(data.format, GlobalUpgrades.CalculateValue(_relic, shownLevel)) + "</color>";
            if (descriptionText is not null)
            {
                descriptionText.Text = data.description.Replace("{0}", value, StringComparison.Ordinal);
            }

            if (previousText is not null)
            {
                previousText.Text = ValueText(data.format, GlobalUpgrades.CalculateValue(_relic, level));
            }

            if (increaseText is not null)
            {
                increaseText.Text = ValueText(data.format, GlobalUpgrades.CalculateValue(_relic, level + 1));
            }

            if (levelFill is not null)
            {
                // The cast keeps the division from being a whole-number one: level 3 of 12 fills
                // 0.25 of the bar. A maximum of 0 gives an empty bar instead of a division by
                // zero.
                levelFill.FillAmount = data.maxLevels > 0 ? level / (float)data.maxLevels : 0f;
            }
        }

        if (lvlText is not null)
        {
            lvlText.Text = "Level " + level.ToString(CultureInfo.InvariantCulture);
        }

        // Marks only the TipChance relic, and only until its first level is bought; the same
        // relic's button pulses while it is Unlockable.
        notification?.SetActive(_relic == GlobalUpgrades.RelicType.TipChance && level == 0);
    }

    public void UpdateCost()
    {
        if (costText is null)
        {
            return;
        }

        // A cost of zero or less hides the compass icon and reads "FREE".
        var free = _cost <= 0;
        costCompass?.GameObject.SetActive(!free);
        costText.Text = free ? "FREE" : _cost.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Buys the next level; refused, spending nothing, when maxed, not yet in the chain, or short of compasses.</summary>
    public bool Buy()
    {
        var callback = btn?.GameObject.GetComponent<ButtonCallback>();
        var cost = GlobalUpgrades.GetCost(_relic);
        // Tested before the balance, so a maxed or unavailable relic fails without the floating
        // text about compasses.
        if (GlobalUpgrades.IsMaxed(_relic) || !GlobalUpgrades.IsRelicAvailableToBuy(_relic))
        {
            callback?.onFail.Invoke();
            return false;
        }

        // Having exactly the cost is enough. The text appears at the button, or at the row when
        // there is no button.
        if (Currencies.Instance.Compasses < cost)
        {
            var at = btn?.Transform.Position ?? Transform.Position;
            UIFloatingText.Spawn(NotEnoughText, new Vector2(at.X, at.Y), null, 38);
            callback?.onFail.Invoke();
            return false;
        }

        // Remembered before the upgrade, because UpdateState can change _state as soon as the
        // upgrade is announced, and the sound and effects below depend on the old state.
        var before = _state;
        Currencies.Instance.ModifyCompasses(-cost, "buy_relic_" + ((int)_relic).ToString(CultureInfo.InvariantCulture));
        The.Sounds?.uiGemSpend?.Play(1f);
        GlobalUpgrades.UpgradeRelic(_relic);
        // Comes after both the payment and the new level, so that the save is made with the
        // upgrade in place.
        SaveManager.Save<GlobalUpgradesSave>(true);
        if (before == RelicState.Unlocked)
        {
            The.Sounds?.uiRelicUpgrade?.Play(1f);
        }
        else if (before == RelicState.Unlockable)
        {
            The.Sounds?.uiRelicUnlock?.Play(1f);
            if (lockAnimation is not null)
            {
                // Off and then on, so that the object is enabled afresh even if it was still
                // active.
                lockAnimation.SetActive(false);
                lockAnimation.SetActive(true);
            }

            if (cellBgImg is { } cell)
            {
                // Set back to the inactive colour and faded to the active one over a quarter of a
                // second. This has to follow UpgradeRelic, as a redraw during the upgrade would
                // paint over the starting colour.
                cell.Color = Colour("cell_bg_inactive");
                Tweens.To(() => cell.Color, c => cell.Color = c, Colour("cell_bg_active"), 0.25f).SetTarget(this);
            }
        }

        callback?.onSuccess.Invoke();
        return true;
    }

    /// <summary>
    /// Changes the look and the stored state but not the relic's level, so the next UpdateState
    /// returns the row to its real state if the two differ.
    /// </summary>
    public void DebugForceState(RelicState state) => Apply(state);

    /// <summary>
    /// Switches the row's objects to fit a state and stores it. Texts and price are left to
    /// Refresh.
    /// </summary>
    private void Apply(RelicState state)
    {
        _state = state;
        // A row without an owner counts as not the last, so its line to the next relic is drawn.
        var isLast = _owner?.IsLast(this) ?? false;
        switch (state)
        {
            case RelicState.Locked:
                Look(false);
                levelObj?.SetActive(false);
                Lines(false, isLast);
                Pulse(false);
                break;
            // Uses the active look although nothing is owned yet: the lock is shown over it, the
            // buy button is on, and the line stays unlit.
            case RelicState.Unlockable:
                Look(true);
                lockObj?.SetActive(true);
                increaseObj?.SetActive(false);
                btn?.GameObject.SetActive(true);
                levelObj?.SetActive(false);
                maxedObj?.SetActive(false);
                Lines(false, isLast);
                Pulse(_relic == GlobalUpgrades.RelicType.TipChance);
                break;
            case RelicState.Unlocked:
                Look(true);
                lockObj?.SetActive(false);
                increaseObj?.SetActive(true);
                btn?.GameObject.SetActive(true);
                levelObj?.SetActive(true);
                maxedObj?.SetActive(false);
                Lines(true, isLast);
                Pulse(false);
                break;
            case RelicState.Maxed:
                Look(true);
                lockObj?.SetActive(false);
                increaseObj?.SetActive(false);
                btn?.GameObject.SetActive(false);
                levelObj?.SetActive(true);
                maxedObj?.SetActive(true);
                Lines(true, isLast);
                Pulse(false);
                break;
        }

        // The locked look hides the buy button: nothing in it can be bought.
        if (state == RelicState.Locked)
        {
            btn?.GameObject.SetActive(false);
        }

        ApplyColours(state);
    }

    private void Look(bool isActive)
    {
        active?.SetActive(isActive);
        inactive?.SetActive(!isActive);
        questionObj?.SetActive(!isActive);
    }

    /// <summary>
    /// Child 0 of the line is its lit version and child 1 the unlit one. The last relic hides both,
    /// as no relic follows it; with fewer than two children nothing is touched.
    /// </summary>
    private void Lines(bool lit, bool isLast)
    {
        if (lineObj is null || lineObj.ChildCount < 2)
        {
            return;
        }

        lineObj.GetChild(0).GameObject.SetActive(!isLast && lit);
        lineObj.GetChild(1).GameObject.SetActive(!isLast && !lit);
    }

    private void Pulse(bool on)
    {
        // The old tween is stopped and the scale put back to one below, otherwise a button stopped
        // in mid-pulse would stay slightly shrunk and a second call would leave two tweens
        // running.
        _pulse?.Kill();
        _pulse = null;
        if (btn is null || btn.Transform.ChildCount == 0)
        {
            return;
        }

        var face = btn.Transform.GetChild(0);
        face.LocalScale = Vector3.One;
        if (on)
        {
            // Loops without end between full size and 0.95, half a second each way, until the next
            // Pulse call kills it.
            _pulse = face.ScaleTo(0.95f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetTarget(face);
        }
    }

    private Color Colour(string key) => colorMap.TryGetValue(key, out var c) ? c : Color.White;

    /// <summary>
    /// Called by both Apply and Refresh, so a new colour map takes effect at the next Refresh even
    /// without a change of state.
    /// </summary>
    private void ApplyColours(RelicState state)
    {
        var lit = state is RelicState.Unlocked or RelicState.Maxed;
        var suffix = lit ? "_active" : "_inactive";
        if (relicImg is not null)
        {
            // A locked relic is a black silhouette, an unlockable one keeps its shape in grey, and
            // an owned one shows its full colours.
            relicImg.Color = state == RelicState.Locked ? Color.Black : Color.White;
            relicImg.Greyscale = state == RelicState.Unlockable ? 1f : 0f;
        }

        if (pedastalImage is not null)
        {
            pedastalImage.Color = lit ? Color.White : new Color(0.5f, 0.5f, 0.5f, 1f);
        }

        // A locked row leaves the cell and header colours as they are, while the glow below is
        // coloured in every state.
        if (state != RelicState.Locked)
        {
            if (cellBgImg is not null)
            {
                cellBgImg.Color = Colour("cell_bg" + suffix);
            }

            if (headerBgImg is not null)
            {
                headerBgImg.Color = Colour("header_bg" + suffix);
            }
        }

        if (glowImg is not null)
        {
            glowImg.Color = Colour("glow" + suffix);
        }
    }
}
