/*
 * Shows spendable coins, meaning the balance less the reserved amount, and a marker with the
 * income multiplier. Coin changes and one relic's upgrades set the dirty flag, while booster
 * refreshes go through RequestUpdate. UpdateText then redraws the amount and touches the marker
 * only when the multiplier has moved.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.UI.Widgets;
using Stallwright.Game.Audio;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.Level.UI;

/// <summary>The coin counter, always in big-number notation and never below 0, with the running income multiplier beside it.</summary>
public sealed class UICoinsDisplay : UICurrencyDisplay
{
    public Label? boostValue;
    public GameObject? coinBoostMarker;

    /// <summary>
    /// Starts below any real multiplier, so the first redraw counts as a change but not as a drop,
    /// and no expiry sound plays.
    /// </summary>
    private float _boost = -1f;
    private Action? _onBoosts;

    /// <summary>The multiplier now shown (−1 before the first redraw).</summary>
    public float Boost => _boost;

    /// <summary>The multiplier's text: at most two decimals, trailing zeros dropped (x2.5, x2).</summary>
    public static string FormatBoost(float multiplier) => string.Format(CultureInfo.InvariantCulture, "x{0:0.##}", multiplier);

    public static string Format(BigInteger coins, BigInteger reserved) => Utils.ToNiceString(BigInteger.Max(BigInteger.Zero, coins - reserved));

    public override string GetValueStr() => Format(Currencies.Instance.Coins.ToBigInteger(), _reserved);

    /// <summary>
    /// Writes the amount straight into the given span and returns the length written. It clamps as
    /// Format does: 100 coins with 130 reserved show as 0.
    /// </summary>
    protected override int WriteValue(Span<char> destination)
    {
        var shown = Currencies.Instance.Coins - _reserved;
        return Utils.WriteNice(shown.Sign < 0 ? CoinBalance.Zero : shown, destination);
    }

    public override void UpdateText()
    {
        base.UpdateText();
        var m = Calculator.CalculateIncomeBoosts();
        // Differences under 0.0001 count as unchanged, so ordinary coin redraws stop here.
        if (MathF.Abs(m - _boost) < 1e-4f)
        {
            return;
        }

        // Must run before the new value is stored. A fall from 4 to 2 sounds as well, not just the
        // end of the last boost.
        if (m < _boost)
        {
            The.Sounds?.uiBoosterExpired?.Play(1f);
        }

        _boost = m;
        if (coinBoostMarker is null)
        {
            return;
        }

        // No boost is left: the marker scales away still carrying its old text.
        if (m <= 1f)
        {
            coinBoostMarker.Transform.ToggleWithScaleAnim(false, true, 1f, Ease.Unset);
            return;
        }

        if (boostValue is not null)
        {
            boostValue.Text = FormatBoost(m);
        }

        // A marker already up only gets its new text, so going from x2 to x4 does not replay the
        // appearance.
        if (!coinBoostMarker.ActiveSelf)
        {
            coinBoostMarker.Transform.ToggleWithScaleAnim(true, true, 1f, Ease.Unset);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Currencies.OnCoinModification += OnCoins;
        GlobalUpgrades.OnRelicUpgrade += OnRelic;
        _onBoosts ??= RequestUpdate;
        GameManager.OnRefreshBoosts += _onBoosts;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Currencies.OnCoinModification -= OnCoins;
        GlobalUpgrades.OnRelicUpgrade -= OnRelic;
        GameManager.OnRefreshBoosts -= _onBoosts;
    }

    private void OnCoins(CoinBalance value) => _dirty = true;

    /// <summary>
    /// Other relic types leave the counter as it is.
    /// </summary>
    private void OnRelic(GlobalUpgrades.RelicType type)
    {
        if (type == GlobalUpgrades.RelicType.AdBoostEffect)
        {
            _dirty = true;
        }
    }
}
