using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.Level.UI;

/// <summary>The HUD button of the gem boosters: the combined multiplier while one runs, and the way to the booster shop.</summary>
public sealed class UIBoosterButton : Behaviour
{
    public const string ShopPopup = "UIBoosterShopPopup";

    public Label? boosterText;
    public GameObject? active;
    public GameObject? inactive;

    private Action? _onBoosts;

    /// <summary>The multiplier as the button writes it: "x" and at most one decimal (x2, x10, x1.5).</summary>
    public static string FormatMultiplier(float factor) => "x" + factor.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>The product of the running gem boosters (1 when none runs).</summary>
    public static float CurrentFactor()
    {
        var config = Remote.Config;
        var f2 = Calculator.GetGemBoosterX2TimeLeft() > 0 ? config.booster_x2_value : 1f;
        var f5 = Calculator.GetGemBoosterX5TimeLeft() > 0 ? config.booster_x5_value : 1f;
        return f2 * f5;
    }

    public void UpdateState()
    {
        var factor = CurrentFactor();
        var on = factor > 1f;
        if (boosterText is not null)
        {
            boosterText.GameObject.SetActive(on);
            boosterText.Text = FormatMultiplier(factor);
        }

        active?.SetActive(on);
        inactive?.SetActive(!on);
    }

    public void OnClick() => The.UIManager?.ShowPopupByName(ShopPopup, true);

    protected override void OnEnable()
    {
        _onBoosts ??= UpdateState;
        GameManager.OnRefreshBoosts += _onBoosts;
        if (The.CoreManager is { Ready: true })
        {
            UpdateState();
        }
    }

    protected override void OnDisable() => GameManager.OnRefreshBoosts -= _onBoosts;
}
