using System.Globalization;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Audio;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Monetization;

namespace Stallwright.Game.Level.UI;

/// <summary>
/// The gem offer of the upgrades popup: the first entry not bought, for gems instead of coins. A gem price of
/// 0 or less (no offline income, or too dear) is never offered and never paid.
/// </summary>
public class UIGemUpgrade : UIUpgrade
{
    private int _gemPrice = -1;
    private Action<int>? _onGems;

    public int GemPrice => _gemPrice;

    public override void SetPrice(UpgradesData.Upgrade data)
    {
        base.SetPrice(data);
        _gemPrice = Calculator.GetGemPriceForUpgrade(_price);
        if (price is not null && _gemPrice > 0)
        {
            price.Text = _gemPrice.ToString(CultureInfo.InvariantCulture);
        }
    }

    public override bool HasEnough() => _gemPrice > 0 && Currencies.Instance.Gems >= _gemPrice;

    public override void OnBuy()
    {
        if (_unlockIndex < 0 || _gemPrice <= 0)
        {
            return;
        }

        if (!HasEnough())
        {
            The.NotEnoughPopup.ShowNotEnoughGems(_gemPrice);
            return;
        }

        base.OnBuy();
    }

    public override void Pay()
    {
        Currencies.Instance.ModifyGems(-_gemPrice, "buy_upgrade");
        The.Sounds?.uiGemSpend?.Play(1f);
    }

    /// <summary>The offer keeps its look whatever the balance.</summary>
    public override void UpdateState()
    {
    }

    public override void OnFinalize()
    {
        _owner?.OnBuyComplete(ButtonPosition(), false);
        HapticFeedback.Emit(1);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _onGems ??= _ => UpdateState();
        Currencies.OnGemsModification += _onGems;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_onGems is not null)
        {
            Currencies.OnGemsModification -= _onGems;
        }
    }
}
