/*
 * Drives the account sign-in from request to answer and checks the result codes, the pauth_
 * analytics events and the screens. Start brings up the SDK on a test host; a test then sets
 * PlatformActivity.Current and, where it wants a scripted answer, replaces GPGSBridge.Plugin with
 * FakePlugin, otherwise the local plugin with its dialog answers. Requests go through
 * VeskAuthManager or through the automatic routine of VeskAuthCoroutineRunner. Settings, plugin,
 * activity and dialog are static, so each test sets what it needs after Start, and answers and
 * timeouts arrive as the host steps frames.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.Storage;
using Stallwright.Game.Core.Sdk;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.PublisherSdk.Auth;
using Stallwright.Game.Tests.Core.Config;
using Stallwright.Game.Tests.PublisherSdk.Zez;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.PublisherSdk.Auth;

public class VeskAuthTests
{
    /// <summary>
    /// Brings the SDK up to the point where a sign-in can be requested. The remote config is
    /// written before VeskKit.init because the fetch awaited here reads it.
    /// PlatformActivity.Current is left to the test, since a request without an activity is a case
    /// of its own.
    /// </summary>
    private static VKManager Start(TestHost host, string? remote = null)
    {
        if (remote is not null)
        {
            File.WriteAllText(Path.Combine(host.DataDir, VKManager.RemoteConfigFileName), remote);
        }

        var core = VKManager.Instance;
        core.Settings.StartDelaySeconds = 0.1f;
        VeskKit.init(new VeskKitConfig());
        RemoteTests.AwaitFetch(host, 0);
        SignInMainThreadDispatcher.Initialize();
        VeskAuthSettings.Instance = new VeskAuthSettings { _enableAndroid = true };
        return core;
    }

    private static List<VKAnalyticsEvent> Events(VKManager core, string prefix) => [.. core.AnalyticsEvents.Where(e => e.Name.StartsWith(prefix, StringComparison.Ordinal))];

    /// <summary>
    /// Counts the requests that reach the plugin and hands each callback to the given action, which
    /// may answer at once. An action that does nothing leaves the request open, which is how the
    /// tests reach the "in progress" and timeout cases.
    /// </summary>
    private sealed class FakePlugin(Action<GPGSBridge.AuthCallback> answer) : IGPGSPlugin
    {
        public int Calls { get; private set; }

        public void authenticate(PlatformActivity activity, bool allowInteractive, GPGSBridge.AuthCallback callback)
        {
            Calls++;
            answer(callback);
        }

        public bool isAuthenticated() => false;

        public string? getPlayerId() => null;

        public string? getDisplayName() => null;

        public string getDebugInfo(PlatformActivity activity) => "fake";
    }

    /// <summary>
    /// Codes -2 and -1 have their own names in extra1, with param1 at 0 and the plugin's message
    /// "x" left out. Another code, such as 7, is reported as "error", with the code in param1 and
    /// the message in extra2.
    /// </summary>
    [Theory]
    [InlineData(-2, "cancelled", 0L, "")]
    [InlineData(-1, "silent_only", 0L, "")]
    [InlineData(7, "error", 7L, "boom")]
    public void FailureCodesAreReportedAsTheirEvents(int code, string extra1, long param1, string extra2)
    {
        using var host = new TestHost();
        var core = Start(host);
        PlatformActivity.Current = new PlatformActivity("test");
        GPGSBridge.Plugin = new FakePlugin(cb => cb.onFailed(code, code == 7 ? "boom" : "x"));
        PlatformAuthResult? result = null;
        VeskAuthManager.Authenticate(r => result = r, false);
        // The answer is checked after a frame has run, although the fake plugin calls back at
        // once.
        host.Step();
        Assert.Equal(code, result!.ErrorCode);
        var failed = Events(core, "pauth_failed").Single();
        Assert.Equal(param1, failed.Parameters["param1"]);
        Assert.Equal(extra1, failed.Parameters["extra1"]);
        Assert.Equal(extra2, failed.Parameters["extra2"]);
        Assert.False(VeskAuthManager.InProgress);
    }

    [Fact]
    public void NoActivityFailsAtOnceWithMinus110AndASecondRequestGetsMinus50()
    {
        using var host = new TestHost();
        Start(host);
        // This plugin keeps its callback unanswered, so the request made once an activity is set
        // stays in progress and the one after it is refused with -50.
        var plugin = new FakePlugin(_ => { });
        GPGSBridge.Plugin = plugin;
        PlatformAuthResult? result = null;
        VeskAuthManager.Authenticate(r => result = r, true);
        Assert.Equal(-110, result!.ErrorCode);
        // Without an activity the request ends before the plugin is asked.
        Assert.Equal(0, plugin.Calls);

        PlatformActivity.Current = new PlatformActivity("test");
        VeskAuthManager.Authenticate(r => result = r, true);
        PlatformAuthResult? second = null;
        VeskAuthManager.Authenticate(r => second = r, true);
        Assert.Equal(-50, second!.ErrorCode);
        Assert.True(VeskAuthManager.InProgress);
    }

    /// <summary>
    /// Null and unreadable text give the defaults: enabled 1, interactive 0, timeout 10 seconds. A
    /// key missing from valid JSON keeps its default too, so {"enabled":0} still has the timeout of
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 0, 10f)]
    [InlineData("not json", 1, 0, 10f)]
    [InlineData("{\"enabled\":0}", 0, 0, 10f)]
    [InlineData("{\"interactive_enabled\":1,\"timeout\":3}", 1, 1, 3f)]
    public void RemoteConfigReading(string? text, int enabled, int interactive, float timeout)
    {
        var config = VeskAuthRemoteConfig.FromJson(text);
        Assert.Equal((enabled, interactive, timeout), (config.Enabled, config.InteractiveEnabled, config.Timeout));
    }

    /// <summary>
    /// No fake plugin is set, so LocalGPGSPlugin answers. The first request finds no stored account
    /// and has to ask through the dialog; signing in stores the account under AccountKey, and the
    /// second request is answered from it without a dialog.
    /// </summary>
    [Fact]
    public void AFreshFolderSignsInThroughTheDialogAndTheNextStartIsSilent()
    {
        using var host = new TestHost();
        var core = Start(host);
        PlatformActivity.Current = new PlatformActivity("test");
        PlatformAuthResult? result = null;
        VeskAuthManager.Authenticate(r => result = r, true);
        Assert.True(ZezComponentsTests.StepUntilAnswered(host, () => VeskAuthDialog.Current is not null));
        Assert.Single(Events(core, "pauth_ui_required"));
        VeskAuthDialog.Current!.OnSignIn();
        Assert.True(ZezComponentsTests.StepUntilAnswered(host, () => result is not null));
        Assert.True(result!.Success);
        Assert.Equal(PlatformAuthType.Interactive, result.AuthType);
        var success = Events(core, "pauth_success").Single();
        // param1 tells the two ways of signing in apart: 0 for the interactive one here, 1 for the
        // silent one below.
        Assert.Equal(0L, success.Parameters["param1"]);
        Assert.True(Guid.TryParse((string)success.Parameters["extra1"]!, out _));
        Assert.StartsWith(result.PlayerId + "|", PreferenceStore.Shared!.GetString(LocalGPGSPlugin.AccountKey), StringComparison.Ordinal);

        // The result is cleared so that the next wait ends on the second answer and not on the one
        // already held.
        result = null;
        VeskAuthManager.Authenticate(r => result = r, true);
        Assert.True(ZezComponentsTests.StepUntilAnswered(host, () => result is not null));
        Assert.Equal(PlatformAuthType.Silent, result!.AuthType);
        Assert.Equal(1L, Events(core, "pauth_success").Last().Parameters["param1"]);
        Assert.Null(VeskAuthDialog.Current);
    }

    [Fact]
    public void NotNowIsMinus2AndTheAutomaticRoutineHonoursTheRemoteSwitch()
    {
        using var host = new TestHost();
        // The value of veskAuthConfig is a string that itself holds JSON, hence the quotes escaped
        // twice.
        var core = Start(host, "{\"veskAuthConfig\":\"{\\\"enabled\\\":0}\"}");
        var go = new GameObject(VeskAuthCoroutineRunner.GAME_OBJECT_NAME);
        go.AddComponent<VeskAuthCoroutineRunner>();
        host.Step(2);
        // With enabled at 0 the automatic routine reports pauth_disabled and stops before
        // pauth_started.
        Assert.Single(Events(core, "pauth_disabled"));
        Assert.Empty(Events(core, "pauth_started"));

        PlatformActivity.Current = new PlatformActivity("test");
        PlatformAuthResult? result = null;
        // The remote switch is still off here, yet the dialog opens: it holds back the automatic
        // routine, not a direct request with a callback.
        VeskAuthManager.Authenticate(r => result = r, true);
        Assert.True(ZezComponentsTests.StepUntilAnswered(host, () => VeskAuthDialog.Current is not null));
        VeskAuthDialog.Current!.OnNotNow();
        Assert.True(ZezComponentsTests.StepUntilAnswered(host, () => result is not null));
        Assert.Equal(-2, result!.ErrorCode);

        // The choice is kept: the next start's interactive sign-in answers -2 without asking again.
        Assert.Equal("1", PreferenceStore.Shared!.GetString(LocalGPGSPlugin.DeclinedKey));
        result = null;
        VeskAuthManager.Authenticate(r => result = r, true);
        Assert.True(ZezComponentsTests.StepUntilAnswered(host, () => result is not null));
        Assert.Equal(-2, result!.ErrorCode);
        Assert.Null(VeskAuthDialog.Current);
    }

    [Fact]
    public void TheManualSignInDoesNothingWhileTheAutomaticOneIsOn()
    {
        using var host = new TestHost();
        var core = Start(host);
        PlatformActivity.Current = new PlatformActivity("test");
        var plugin = new FakePlugin(cb => cb.onSuccess("p1", "Ann", 1));
        GPGSBridge.Plugin = plugin;
        // This overload without a callback is the manual sign-in. Start leaves _autoLogin at its
        // default, which counts as automatic sign-in being on, so the call ends without reaching
        // the plugin or recording an event.
        VeskAuthManager.Authenticate();
        host.Step(5);
        Assert.Equal(0, plugin.Calls);
        Assert.Empty(Events(core, "pauth_started"));
        Assert.False(VeskAuthManager.IsAuthenticated);
    }

    [Fact]
    public void TheManualSignInRunsOnTheFrameLoopAndEndsWithItsAnswer()
    {
        using var host = new TestHost();
        var core = Start(host);
        // Switching _autoLogin off is what lets the manual sign-in run.
        VeskAuthSettings.Instance = new VeskAuthSettings { _enableAndroid = true, _autoLogin = false };
        PlatformActivity.Current = new PlatformActivity("test");
        var plugin = new FakePlugin(cb => cb.onSuccess("p1", "Ann", 1));
        GPGSBridge.Plugin = plugin;
        VeskAuthManager.Authenticate();
        // The call merely starts the routine; the plugin is asked on a later frame, hence no calls
        // yet.
        Assert.Equal(0, plugin.Calls);
        host.Step(3);
        Assert.Equal(1, plugin.Calls);
        Assert.True(VeskAuthManager.IsAuthenticated);
        Assert.Equal("p1", VeskAuthManager.PlayerId);
        Assert.Single(Events(core, "pauth_started"));
        Assert.Single(Events(core, "pauth_success"));

        // Answered, so the routine is gone: no timeout later.
        host.StepSeconds(12f);
        Assert.Empty(Events(core, "pauth_timeout"));
    }

    /// <summary>
    /// With a remote timeout of 1 second, 0.6 s is too early, 0.6 + 0.8 = 1.4 s is past it, and 3
    /// more seconds must not add a second pauth_timeout.
    /// </summary>
    [Fact]
    public void TheManualSignInGivesUpWaitingOnceAfterTheRemoteTimeout()
    {
        using var host = new TestHost();
        var core = Start(host, "{\"veskAuthConfig\":\"{\\\"timeout\\\":1}\"}");
        VeskAuthSettings.Instance = new VeskAuthSettings { _enableAndroid = true, _autoLogin = false };
        PlatformActivity.Current = new PlatformActivity("test");
        GPGSBridge.Plugin = new FakePlugin(_ => { });
        VeskAuthManager.Authenticate();
        host.StepSeconds(0.6f);
        Assert.Empty(Events(core, "pauth_timeout"));
        host.StepSeconds(0.8f);
        Assert.Single(Events(core, "pauth_timeout"));
        host.StepSeconds(3f);
        Assert.Single(Events(core, "pauth_timeout"));
    }

    [Fact]
    public void APluginThatNeverAnswersTimesOutOnScaledTimeOnly()
    {
        using var host = new TestHost();
        var core = Start(host, "{\"veskAuthConfig\":\"{\\\"timeout\\\":1}\"}");
        PlatformActivity.Current = new PlatformActivity("test");
        GPGSBridge.Plugin = new FakePlugin(_ => { });
        var go = new GameObject(VeskAuthCoroutineRunner.GAME_OBJECT_NAME);
        go.AddComponent<VeskAuthCoroutineRunner>();
        // With the time scale at 0, two seconds of frames add nothing to the wait, though the
        // timeout is 1 second. Back at scale 1, 1.2 s is enough.
        Time.TimeScale = 0f;
        host.StepSeconds(2f);
        Assert.Empty(Events(core, "pauth_timeout"));
        Time.TimeScale = 1f;
        host.StepSeconds(1.2f);
        Assert.Single(Events(core, "pauth_timeout"));
        // Once the wait is given up the runner's object has removed itself.
        Assert.True(go.IsDestroyed);
    }

    /// <summary>
    /// With vesk_auth at 0 the whole holder is hidden, so the login and profile columns are not
    /// checked for that row. With it at 1 the login state decides which one of the two buttons is
    /// active.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false, false)]
    [InlineData(1, false, true, true, false)]
    [InlineData(1, true, true, false, true)]
    public void TheAccountButtonFollowsTheRemoteSwitchAndTheLoginState(int veskAuth, bool loggedIn, bool shown, bool login, bool profile)
    {
        using var host = new TestHost();
        var core = Start(host, "{\"runtime\":{\"vesk_auth\":" + veskAuth + "}}");
        if (loggedIn)
        {
            // The account is set before the component exists, so the button finds the player
            // signed in from its first frame.
            core.SetVeskAuthAccount(Guid.NewGuid().ToString(), "Player 0001");
        }

        var holder = new GameObject("Account", new Engine.UI.RectTransform());
        var loginButton = new GameObject("Login", new Engine.UI.RectTransform(), holder.Transform).AddComponent<Engine.UI.Widgets.Button>();
        var profileButton = new GameObject("Profile", new Engine.UI.RectTransform(), holder.Transform).AddComponent<Engine.UI.Widgets.Button>();
        holder.AddComponent(new VeskKitAuthButton { loginButton = loginButton, profileButton = profileButton });
        host.Step(2);
        Assert.Equal(shown, holder.ActiveSelf);
        if (shown)
        {
            Assert.Equal(login, loginButton.GameObject.ActiveSelf);
            Assert.Equal(profile, profileButton.GameObject.ActiveSelf);
        }

        // The signed-out row goes on through the screens: signing in swaps login for profile and
        // signing out swaps back. No frame is stepped between, so the buttons must follow the
        // account change at once.
        if (veskAuth == 1 && !loggedIn)
        {
            // The screens have to be installed before the click, since the test then uses the
            // dialog and the profile card that the clicks open.
            VeskAuthScreens.Install(core);
            loginButton.Click();
            VeskAuthDialog.Current!.OnSignIn();
            Assert.True(profileButton.GameObject.ActiveSelf);
            Assert.False(loginButton.GameObject.ActiveSelf);
            profileButton.Click();
            VeskAuthProfileCard.Current!.OnSignOut();
            Assert.True(loginButton.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void AnAccountButtonWithoutItsButtonsHidesItself()
    {
        using var host = new TestHost();
        Start(host);
        var holder = new GameObject("Account", new Engine.UI.RectTransform());
        holder.AddComponent(new VeskKitAuthButton());
        // No frame is stepped: the component hides its object and logs the error while it is being
        // added.
        Assert.False(holder.ActiveSelf);
        Assert.True(host.Logged(LogLevel.Error, "login button or profile button is not assigned"));
    }
}
