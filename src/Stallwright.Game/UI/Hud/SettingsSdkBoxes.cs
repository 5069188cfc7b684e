using Stallwright.Engine.UI;
using Stallwright.Game.PublisherSdk.Auth;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Hud;

/// <summary>The SDK's parts of the settings popup: the account button (shown by remote <c>runtime.vesk_auth</c>).</summary>
internal static class SettingsSdkBoxes
{
    public static VeskKitAuthButton AddAccountButton(RectTransform box)
    {
        var holder = UIKit.Node(box, "AccountButton", 0f, -450f, 420f, 100f);
        var login = UIKit.Button(holder, "LoginButton", "SIGN IN", UIKit.Go, UIKit.InkLight, 0f, 0f, 420f, 100f, 42f);
        var profile = UIKit.Button(holder, "ProfileButton", "ACCOUNT", UIKit.Blue, UIKit.InkLight, 0f, 0f, 420f, 100f, 42f);
        profile.GameObject.SetActive(false);
        return holder.GameObject.AddComponent(new VeskKitAuthButton { loginButton = login, profileButton = profile });
    }
}
