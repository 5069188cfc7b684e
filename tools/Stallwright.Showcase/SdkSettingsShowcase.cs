/*
 * Runs the settings popup in a fresh game scene and judges one captured frame of it. Build puts a
 * remote config on disk, starts the SDK with its offer, account and promo parts installed, and
 * adds a Director object. Director polls each frame until the game, its screen manager and the
 * promo service are ready, then opens the popup once. Check reads the live objects for where
 * things are and the frame for what was drawn, returning null when all is well.
 */
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Sdk;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.PublisherSdk.Auth;
using Stallwright.Game.PublisherSdk.CrossPromo;
using Stallwright.Game.PublisherSdk.Zez;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Showcase;

/// <summary>
/// The settings popup over the real game scene with the SDK's parts: the account button (remote
/// <c>runtime.vesk_auth</c> 1) and the promo box playing the first promoted game's still from the local server.
/// </summary>
public sealed class SdkSettingsShowcase : IShowcase
{
    public string Name => "sdk-settings";

    public int Frames => 240;

    public void Build()
    {
        ShowcaseKit.FreshGameScene("sdk-settings-showcase");
        Directory.CreateDirectory(Application.DataPath);
        File.WriteAllText(Path.Combine(Application.DataPath, VKManager.RemoteConfigFileName), "{\"runtime\":{\"vesk_auth\":1}}");
        var core = VKManager.Instance;
        core.Settings.StartDelaySeconds = 0f;
        ZezScreens.Install(core);
        VeskAuthScreens.Install(core);
        CrossPromoSetup.Install(core);
        VeskKitApp.init();
        new GameObject("Director").AddComponent<Director>();
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (CrossPromoService.Instance.CurrentLine is not { } line)
        {
            return "no promoted game is playing";
        }

        var promo = SceneLoader.FindFirst<CrossPromo>(includeInactive: true);
        // Inactive objects are searched too, so a hidden account button is found here and then
        // turned down by the ActiveInHierarchy test.
        var account = SceneLoader.FindFirst<VeskKitAuthButton>(includeInactive: true);
        var box = promo?.videoPlayer?.target?.RectTransform;
        if (box is null || account?.loginButton is null || !account.loginButton.GameObject.ActiveInHierarchy)
        {
            return "the promo box or the account button is missing";
        }

        // ScreenRect is in window pixels: with a frame twice the window's width, a box at x 100 is
        // read at x 200.
        var scale = frame.Width / Camera.ScreenSize.X;
        var r = box.ScreenRect;
        var still = new Rect(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
        // A box filled with one plain colour has too few distinct colours to pass as a picture.
        return frame.DistinctColors(still, 3) < 6 ? $"the still of {line.AppTitle} is not drawn" : null;
    }

    private sealed class Director : Behaviour
    {
        private bool _opened;

        protected override void OnFrame()
        {
            if (_opened || The.CoreManager is not { Ready: true } || The.UIManager is not { } manager || !CrossPromoService.Instance.IsInitialized)
            {
                return;
            }

            _opened = true;
            manager.ShowPopupByName("UISettingsPopup");
        }
    }
}
