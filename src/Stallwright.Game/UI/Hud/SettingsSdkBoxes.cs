using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.PublisherSdk.Auth;
using Stallwright.Game.PublisherSdk.CrossPromo;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Hud;

/// <summary>
/// The SDK's parts of the settings popup: the account button (shown by remote <c>runtime.vesk_auth</c>) and the
/// promo box, shown while the popup shows and hidden with it.
/// </summary>
internal static class SettingsSdkBoxes
{
    public static void Add(RectTransform box, float accountY, float promoY)
    {
        AddAccountButton(box, accountY);
        var promo = CrossPromoSetup.BuildBox(box, new Vector2(0f, promoY));
        promo.GameObject.AddComponent(new PromoBoxWhileShown { box = promo });
    }

    public static VeskKitAuthButton AddAccountButton(RectTransform box, float y)
    {
        var holder = UIKit.Node(box, "AccountButton", 0f, y, 420f, 100f);
        var login = UIKit.Button(holder, "LoginButton", "SIGN IN", UIKit.Go, UIKit.InkLight, 0f, 0f, 420f, 100f, 42f);
        var profile = UIKit.Button(holder, "ProfileButton", "ACCOUNT", UIKit.Blue, UIKit.InkLight, 0f, 0f, 420f, 100f, 42f);
        profile.GameObject.SetActive(false);
        return holder.GameObject.AddComponent(new VeskKitAuthButton { loginButton = login, profileButton = profile });
    }

    /// <summary>Shows the promo box while the popup is on screen.</summary>
    private sealed class PromoBoxWhileShown : Behaviour
    {
        public CrossPromo? box { get; set; }

        protected override void OnEnable() => box?.Show();

        protected override void OnDisable() => box?.Hide();
    }
}
