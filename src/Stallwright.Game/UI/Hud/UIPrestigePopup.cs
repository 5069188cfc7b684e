using Stallwright.Engine.UI;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Hud;

/// <summary>The restart after the last level: shows the next prestige and its profit boost, and grants a Timeless chest on the way.</summary>
public class UIPrestigePopup : UIPopup
{
    private Action? _callback;
    public Label? profitText;
    public UIPrestigeBadge? prestigeBadge;

    public override void Show(bool animate)
    {
        base.Show(animate);
        prestigeBadge?.Setup(1);
        if (profitText is not null)
        {
            profitText.Text = GameUtils.GetPrestigeProfitBoostAsString(1);
        }
    }

    /// <summary>What runs once the player takes the prestige (the next-level panel's advance).</summary>
    public void SetOnPrestigeCallback(Action callback) => _callback = callback;

    /// <summary>Hides, gives the prestige's Timeless chest (once per prestige, even when a quit cut the first try short), then advances.</summary>
    public void OnPrestige()
    {
        Hide(false);
        var user = SaveManager.User;
        var next = user.prestigeIndex + 1;
        if (user.prestigeChestGiven != next)
        {
            user.prestigeChestGiven = next;
            Chest.Add(Chest.Type.Timeless, 1, false);
        }

        _callback?.Invoke();
    }

    public void OnPrestigeInfo()
    {
        if (_manager?.GetPopup<UIPrestigeInfoPopup>() is { } info)
        {
            info.SetupInfo(1);
            _manager.ShowPopup<UIPrestigeInfoPopup>(true, onTop: true);
        }
    }
}
