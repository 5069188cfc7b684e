using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.UI.Hud;

/// <summary>A level's completion shown over the HUD with the level's picture; closing it opens the age map.</summary>
public class UILevelCompletedPopup : UIPopup
{
    public Image? illustration;

    protected override void Setup()
    {
        if (illustration is not null && The.LevelManager?.Level?.levelData is { } data)
        {
            LevelArt.Apply(illustration, data.icon, ScreenSprites.Dome, LevelArt.BuildingTint);
        }
    }

    public virtual void OnClose()
    {
        Hide(false);
        _manager?.ShowPanel<UINextLevelPanel>(true, true);
    }
}
