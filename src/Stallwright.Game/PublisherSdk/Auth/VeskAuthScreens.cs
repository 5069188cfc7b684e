/*
 * Draws the account dialog, the account card and the account button, and links them to VKManager.
 * The button's clicks call the core; the core's request events, subscribed in
 * VeskAuthScreens.Install, open a screen, and the player's answer returns to the core through a
 * callback. Dialog and card are both laid out by AuthCard, and each keeps its live instance in a
 * static field, so showing a new one closes the one before. The button redraws itself from the
 * core's state when the login state or the remote config changes.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.PublisherSdk.Zez;

namespace Stallwright.Game.PublisherSdk.Auth;

/// <summary>The local sign-in dialog: SIGN IN makes an account (a new id and a player name), NOT NOW declines.</summary>
public sealed class VeskAuthDialog : Behaviour
{
    public const string GAME_OBJECT_NAME = "[VeskAuthDialog]";

    private static VeskAuthDialog? _current;
    private Action<string, string>? _onSignIn;
    private Action? _onNotNow;

    static VeskAuthDialog() => EngineLoop.ResetHooks += static () => _current = null;

    /// <summary>
    /// The field can still point at a dialog destroyed by other means than Answer, so a destroyed
    /// one is reported as null.
    /// </summary>
    public static VeskAuthDialog? Current => _current is { IsDestroyed: false } live ? live : null;

    public string ProposedName { get; private set; } = string.Empty;

    /// <summary>
    /// A dialog still open is answered as NOT NOW first, so its decline callback runs before the
    /// new one is built. The callback for signing in receives the new id and the proposed name.
    /// </summary>
    public static VeskAuthDialog Show(string title, string body, Action<string, string>? onSignIn, Action? onNotNow)
    {
        Current?.Answer(false);
        var id = Guid.NewGuid().ToString();
        // The id's hash is reduced to four digits, so a remainder of 42 gives "Player 0042".
        // Different ids can share a name, and .NET string hashes differ between runs, so the name
        // has to be stored with the id and cannot be worked out from it later.
        var name = "Player " + (Math.Abs(id.GetHashCode(StringComparison.Ordinal)) % 10000).ToString("D4", CultureInfo.InvariantCulture);
        var card = AuthCard.Build(GAME_OBJECT_NAME, title, [body, name], out var canvas);
        // The component sits on the canvas object itself, so destroying its GameObject takes the
        // card with it. It has to exist before the buttons, which bind to its methods.
        var dialog = canvas.GameObject.AddComponent(new VeskAuthDialog { _onSignIn = onSignIn, _onNotNow = onNotNow, ProposedName = name });
        AuthCard.AddButton(card, "SignIn", "SIGN IN", "button_watch", new Vector2(0.1f, 0.22f), new Vector2(0.9f, 0.38f), dialog.OnSignIn);
        AuthCard.AddButton(card, "NotNow", "NOT NOW", "button_close", new Vector2(0.2f, 0.05f), new Vector2(0.8f, 0.18f), dialog.OnNotNow);
        dialog._id = id;
        _current = dialog;
        return dialog;
    }

    private string _id = string.Empty;

    public void OnSignIn() => Answer(true);

    public void OnNotNow() => Answer(false);

    /// <summary>
    /// Both callbacks are copied and cleared first, so a second answer calls nothing. The callback
    /// runs last, when this dialog is no longer current, so it can open another dialog without
    /// closing this one twice.
    /// </summary>
    private void Answer(bool signIn)
    {
        var onSignIn = _onSignIn;
        var onNotNow = _onNotNow;
        _onSignIn = null;
        _onNotNow = null;
        // Only the current dialog may clear the field; an older one answering late must not drop
        // the reference to its successor.
        if (ReferenceEquals(_current, this))
        {
            _current = null;
        }

        GameObject.Destroy(GameObject);
        if (signIn)
        {
            onSignIn?.Invoke(_id, ProposedName);
        }
        else
        {
            onNotNow?.Invoke();
        }
    }
}

/// <summary>The SDK account's card: name, id, SIGN OUT and CLOSE.</summary>
public sealed class VeskAuthProfileCard : Behaviour
{
    public const string GAME_OBJECT_NAME = "[VeskAuthProfile]";

    private static VeskAuthProfileCard? _current;
    private Action? _onSignOut;

    static VeskAuthProfileCard() => EngineLoop.ResetHooks += static () => _current = null;

    public static VeskAuthProfileCard? Current => _current is { IsDestroyed: false } live ? live : null;

    /// <summary>
    /// A card already open is closed without signing out.
    /// </summary>
    public static VeskAuthProfileCard Show(string name, string id, Action? onSignOut)
    {
        Current?.Close();
        var card = AuthCard.Build(GAME_OBJECT_NAME, "YOUR ACCOUNT", [name, "ID " + id], out var canvas);
        var profile = canvas.GameObject.AddComponent(new VeskAuthProfileCard { _onSignOut = onSignOut });
        AuthCard.AddButton(card, "SignOut", "SIGN OUT", "button_close", new Vector2(0.1f, 0.22f), new Vector2(0.9f, 0.38f), profile.OnSignOut);
        AuthCard.AddButton(card, "Close", "CLOSE", "button_watch", new Vector2(0.2f, 0.05f), new Vector2(0.8f, 0.18f), profile.Close);
        _current = profile;
        return profile;
    }

    public void OnSignOut()
    {
        // Copied before Close, which clears the field; otherwise the sign-out would be lost.
        var signOut = _onSignOut;
        Close();
        signOut?.Invoke();
    }

    /// <summary>
    /// Dropping the callback is what separates closing from signing out: a later OnSignOut on this
    /// card finds nothing to call.
    /// </summary>
    public void Close()
    {
        _onSignOut = null;
        if (ReferenceEquals(_current, this))
        {
            _current = null;
        }

        GameObject.Destroy(GameObject);
    }
}

/// <summary>The white card with a teal header both account screens are drawn on.</summary>
internal static class AuthCard
{
    /// <summary>
    /// Returns the card for the buttons to be placed on and hands out the canvas, whose object the
    /// caller's component is added to.
    /// </summary>
    public static RectTransform Build(string name, string title, string[] lines, out Canvas canvas)
    {
        canvas = VeskKitAssets.CreateSdkCanvas(name);
        // Raises the account screens five steps above the order the SDK canvas was created with.
        canvas.SortingOrder += 5;
        var dim = UiFactory.CreateStretched("Dim", canvas.RectTransform);
        dim.Add<Image>().Color = VeskKitAssets.Dim;
        var card = UiFactory.CreateRect("Card", canvas.RectTransform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(520f, 560f));
        var image = card.Add<Image>();
        image.Sprite = ZezSprites.Get("card");
        image.Type = ImageType.Sliced;
        var header = UiFactory.CreateStretched("Header", card);
        // The header takes the top 18% of the card, about 100 of its 560 units.
        header.AnchorMin = new Vector2(0f, 0.82f);
        var headerImage = header.Add<Image>();
        headerImage.Sprite = ZezSprites.Get("card");
        headerImage.Type = ImageType.Sliced;
        headerImage.Color = VeskKitAssets.Teal;
        Text(header, "Title", title, 36f, Color.White, Vector2.Zero, Vector2.One);
        for (var i = 0; i < lines.Length; i++)
        {
            var top = 0.78f - i * 0.16f;
            Text(card, "Line" + i.ToString(CultureInfo.InvariantCulture), lines[i], i == 0 ? 26f : 24f, VeskKitAssets.Ink, new Vector2(0.06f, top - 0.15f), new Vector2(0.94f, top));
        }

        return card;
    }

    /// <summary>
    /// The corners min and max are fractions of the card, measured from its lower left.
    /// </summary>
    public static void AddButton(RectTransform card, string name, string caption, string sprite, Vector2 min, Vector2 max, Action onClick)
    {
        var rect = UiFactory.CreateStretched(name, card);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        var image = rect.Add<Image>();
        image.Sprite = ZezSprites.Get(sprite);
        image.Type = ImageType.Sliced;
        rect.Add<Button>().OnClick.AddListener(onClick);
        // The caption colour follows the sprite name: white on "button_watch", ink on any other.
        Text(rect, "Caption", caption, 30f, sprite == "button_watch" ? Color.White : VeskKitAssets.Ink, Vector2.Zero, Vector2.One);
    }

    private static void Text(RectTransform parent, string name, string text, float size, Color color, Vector2 min, Vector2 max)
    {
        var rect = UiFactory.CreateStretched(name, parent);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        var label = rect.Add<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = true;
        label.Wrap = true;
        label.Alignment = Alignment.MiddleCenter;
        // The caption covers the whole button, so it must not take the pointer from it.
        label.RaycastTarget = false;
    }
}

/// <summary>
/// The account button of the SDK: hidden unless the SDK is initialised and remote <c>runtime.vesk_auth</c> is 1;
/// then its login button while signed out and its profile button while signed in.
/// </summary>
public sealed class VeskKitAuthButton : Behaviour
{
    /// <summary>
    /// Kept in a field because unsubscribing needs an equal delegate; a lambda written again in
    /// OnDestroyed would not match.
    /// </summary>
    private Action<bool>? _stateHandler;
    private Action? _configHandler;
    /// <summary>
    /// True only after OnEnable has attached the click listeners, so a disable that follows its
    /// early return removes nothing.
    /// </summary>
    private bool _bound;

    public Button? loginButton { get; set; }

    public Button? profileButton { get; set; }

    protected override void OnEnable()
    {
        if (loginButton is null || profileButton is null)
        {
            Log.Error("[VeskKitAuthButton] login button or profile button is not assigned");
            GameObject.SetActive(false);
            return;
        }

        loginButton.OnClick.AddListener(OnLogin);
        profileButton.OnClick.AddListener(OnProfile);
        _bound = true;
    }

    protected override void OnDisable()
    {
        if (!_bound)
        {
            return;
        }

        _bound = false;
        loginButton?.OnClick.RemoveListener(OnLogin);
        profileButton?.OnClick.RemoveListener(OnProfile);
    }

    /// <summary>
    /// These subscriptions last until OnDestroyed and not just until OnDisable, because Refresh may
    /// switch this very object off. Were they dropped then, no later config update could bring the
    /// button back.
    /// </summary>
    protected override void OnFirstFrame()
    {
        var config = VKManager.Instance.Config;
        _stateHandler = _ => Refresh();
        _configHandler = Refresh;
        config.onLogInStateChanged += _stateHandler;
        config.remoteConfigUpdated += _configHandler;
        Refresh();
    }

    protected override void OnDestroyed()
    {
        var config = VKManager.Instance.Config;
        // If the first frame never came, both handlers are null and removing them does nothing.
        config.onLogInStateChanged -= _stateHandler;
        config.remoteConfigUpdated -= _configHandler;
    }

    private static void OnLogin() => VKManager.Instance.VeskAuthLogin();

    private static void OnProfile() => VKManager.Instance.VeskAuthProfile();

    /// <summary>
    /// Derives everything from the core's present state, so it can be called at any time and
    /// repeatedly. An uninitialised core hides the button and logs an error.
    /// </summary>
    public void Refresh()
    {
        var core = VKManager.Instance;
        if (!core.IsInitialized)
        {
            GameObject.SetActive(false);
            Log.Error("[VeskAuth] VeskKit is not initialized! Please initialize VeskKit first.");
            return;
        }

        var shown = core.RemoteConfig.runtime.vesk_auth == 1;
        GameObject.SetActive(shown);
        if (!shown)
        {
            return;
        }

        var loggedIn = core.IsVeskAuthLoggedIn();
        // The two buttons get opposite states, so one of them shows at a time.
        loginButton?.GameObject.SetActive(!loggedIn);
        profileButton?.GameObject.SetActive(loggedIn);
    }
}

/// <summary>Connects the core's account requests to the dialog and the card.</summary>
public static class VeskAuthScreens
{
    private static VKManager? _core;

    static VeskAuthScreens() => EngineLoop.ResetHooks += static () => _core = null;

    /// <summary>
    /// Installing the same core again is ignored, since a second subscription would open each
    /// screen twice per request. A reset clears the stored core, so the next call subscribes again.
    /// </summary>
    public static void Install(VKManager core)
    {
        ArgumentNullException.ThrowIfNull(core);
        if (ReferenceEquals(_core, core))
        {
            return;
        }

        _core = core;
        // The account is set on the instance that is live when the player answers. NOT NOW has no
        // callback, so declining only closes the dialog.
        core.VeskAuthLoginRequested += () => VeskAuthDialog.Show("SIGN IN", "Sign in to your publisher account.", (id, name) => VKManager.Instance.SetVeskAuthAccount(id, name), null);
        core.VeskAuthProfileRequested += () =>
        {
            var live = VKManager.Instance;
            // Without a signed-in account the request opens nothing.
            if (live.VeskAuthAccount is { } account)
            {
                VeskAuthProfileCard.Show(account.Name, account.Id, live.SignOutVeskAuth);
            }
        };
    }
}
