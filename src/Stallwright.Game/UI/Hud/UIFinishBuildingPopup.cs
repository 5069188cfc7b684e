using Stallwright.Game.Monetization.Ads;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.UI.Hud;

/// <summary>
/// Offers a rewarded video to finish the building. Nothing in the game opens it and watching grants
/// nothing: the popup only closes once the video was watched.
/// </summary>
public class UIFinishBuildingPopup : UIPopup
{
    public const string Placement = "ad_rewarded_building_finish_boost";

    public AdButton? adButton;

    /// <summary>The popup's rewarded placement.</summary>
    public static string AdId() => Placement;

    /// <summary>The watch button: shows the video when one is ready, else says it is not.</summary>
    public void OnWatch()
    {
        if (!MetaPopupHooks.RewardedAvailable(Placement))
        {
            var at = adButton?.Transform.Position ?? Transform.Position;
            UIFloatingText.Spawn("AD IS NOT READY,\nTRY AGAIN LATER", new System.Numerics.Vector2(at.X, at.Y), null, 38, default, false, 1f);
            return;
        }

        GetCanvasGroup().Interactable = false;
        MetaPopupHooks.ShowRewarded(Placement, OnAdResult);
    }

    public void OnClose() => Hide(false);

    protected override void Setup()
    {
        GetCanvasGroup().Interactable = true;
        adButton?.Setup(Placement);
    }

    private void OnAdResult(bool success)
    {
        if (success)
        {
            Hide(false);
            return;
        }

        GetCanvasGroup().Interactable = true;
    }
}
