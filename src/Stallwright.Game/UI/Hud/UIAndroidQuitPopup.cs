using Stallwright.Engine.Core;
using Stallwright.Game.Core.Save;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Hud;

/// <summary>The question the back key asks on the HUD: quit (everything saved first) or stay.</summary>
public sealed class UIAndroidQuitPopup : UIPopup
{
    public void OnQuit()
    {
        SaveManager.SaveAll(false);
        Application.Quit();
    }

    public void OnStay() => Hide(false);
}
