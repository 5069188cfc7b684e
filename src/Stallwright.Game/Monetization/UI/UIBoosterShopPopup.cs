using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// The boosters for gems: the x2 and x5 income boosters and the coin bundle. For the boosters lesson one
/// booster is made free and pointed at.
/// </summary>
public sealed class UIBoosterShopPopup : UIPopup
{
    public readonly List<UICoinBoosterForGems> boosters = [];
    public UICoinsForGems? coins;

    /// <summary>The last booster cell of the lesson's type, made free; (null, null) when there is none.</summary>
    public override (RectTransform? Highlight, Button? Complete) GetTutorialReferences()
    {
        var type = Remote.Config.tutorial_free_booster_enum_index;
        var cell = boosters.FindLast(b => b.GetBoosterTypeInt() == type);
        if (cell is null)
        {
            return (null, null);
        }

        cell.SetBoosterFree();
        return (cell.Transform as RectTransform, cell.btnRef);
    }

    /// <summary>The gem shop over this popup, pointing at the card that covers the gems missing for the dearest booster.</summary>
    public void OnMoreGems()
    {
        var gems = Level.Economy.Currencies.Instance.Gems;
        var wanted = boosters.Select(b => b.GetCost() - gems).Where(m => m > 0).DefaultIfEmpty(-1).Max();
        UIGemsShopPopup.Open(wanted, true);
    }

    public void OnClose() => Hide(true);

    public override CurrenciesSettings GetCurrencyDisplaySettings() => CurrenciesSettings.Above;
}
