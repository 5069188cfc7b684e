using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Save;

namespace Stallwright.Game.UI.Hud;

/// <summary>The badge that shows the player's prestige number (plus an offset, for the next prestige).</summary>
public sealed class UIPrestigeBadge : Behaviour
{
    public Label? prestigeLabel;

    public void Setup(int levelOffset)
    {
        if (prestigeLabel is not null)
        {
            prestigeLabel.Text = (SaveManager.User.prestigeIndex + levelOffset).ToString(CultureInfo.InvariantCulture);
        }
    }
}
