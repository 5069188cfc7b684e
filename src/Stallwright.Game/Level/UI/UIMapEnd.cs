using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Level.UI;

/// <summary>
/// The top of the age map: the next age (or, after the last age, the prestige) in grey with its colour
/// copy filling in as the age progresses; opened only on the age's last level once it is complete.
/// </summary>
public class UIMapEnd : Behaviour
{
    public const string NewEra = "NEW ERA";
    public const string NewChapter = "NEW CHAPTER";
    public const string HourglassSprite = "prestige_hourglass";

    public Image? levelArt;
    public Image? levelArtGrayscale;
    public Button? button;
    public string prestigeArt = HourglassSprite;
    public string prestigeArtGrayscale = HourglassSprite;
    public Label? newEraLabel;

    /// <summary>What a tap on the tile does (the map's advance).</summary>
    public Action? onTap;

    private AgeData? _ageData;

    public AgeData? NextAge => _ageData;

    public void Init(AgeData? age) => _ageData = age;

    public void Setup(UIMapLevel.State state)
    {
        var manager = The.LevelManager;
        SetInteractable(state == UIMapLevel.State.Current && manager is not null && manager.HasRequirementsCompleted());
        if (newEraLabel is not null)
        {
            newEraLabel.Text = _ageData is not null ? NewEra : NewChapter;
        }

        var normal = _ageData?.nextAgeNormal ?? prestigeArt;
        var grey = _ageData?.nextAgeGrayscale ?? prestigeArtGrayscale;
        LevelArt.Apply(levelArt, normal, ScreenSprites.Star, UIKitAccent);
        if (!LevelArt.Apply(levelArtGrayscale, grey, ScreenSprites.Star, UIKitAccent) && levelArtGrayscale is not null)
        {
            levelArtGrayscale.Greyscale = 1f;
        }

        if (levelArt is not null)
        {
            levelArt.Type = ImageType.Filled;
            levelArt.FillMethod = FillMethod.Vertical;
            levelArt.FillAmount = Math.Clamp(manager?.GetCurrentAgeProgress() ?? 0f, 0f, 1f);
        }
    }

    public void SetInteractable(bool value)
    {
        if (button is not null)
        {
            button.Interactable = value;
        }
    }

    public void OnClick() => onTap?.Invoke();

    private static Color UIKitAccent => Game.UI.Framework.UIKit.Premium;
}
