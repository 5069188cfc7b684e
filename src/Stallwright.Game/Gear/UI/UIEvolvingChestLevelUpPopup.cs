/*
 * Compares the evolving chest's chances at its previous and its current level each time the popup
 * is shown.
 */
using System.Globalization;
using Stallwright.Engine.UI;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Gear.UI;

/// <summary>The evolving chest reached a new level: its drop chances before and after.</summary>
public class UIEvolvingChestLevelUpPopup : UIPopup
{
    public UIChestChancesElement? prevLevel;
    public UIChestChancesElement? newLevel;
    public Label? titleText;

    public override CurrenciesSettings GetCurrencyDisplaySettings() => CurrenciesSettings.None;

    public override void Show(bool animate)
    {
        base.Show(animate);
        // The new level must already be in place, as it is read here. Levels count from 0: a
        // stored 3 compares 2 with 3 and titles "CHEST LEVEL 4!".
        var level = Chest.GetEvolvingChestLevel();
        prevLevel?.Setup(Chest.Type.Evolving, level - 1);
        newLevel?.Setup(Chest.Type.Evolving, level);
        if (titleText is not null)
        {
            titleText.Text = "CHEST LEVEL " + (level + 1).ToString(CultureInfo.InvariantCulture) + "!";
        }
    }

    public void OnClose() => Hide(true);
}
