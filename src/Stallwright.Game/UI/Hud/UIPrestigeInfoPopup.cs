using Stallwright.Engine.UI;
using Stallwright.Game.Core.Util;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Hud;

/// <summary>What a prestige gives: the badge of a prestige offset and its profit boost.</summary>
public class UIPrestigeInfoPopup : UIPopup
{
    public UIPrestigeBadge? prestigeBadge;
    public Label? profitText;

    public void SetupInfo(int levelOffset) => UpdateProfitText(levelOffset);

    public void UpdateProfitText(int levelOffset)
    {
        prestigeBadge?.Setup(levelOffset);
        if (profitText is not null)
        {
            profitText.Text = GameUtils.GetPrestigeProfitBoostAsString(levelOffset);
        }
    }

    public void Close() => Hide(false);
}
