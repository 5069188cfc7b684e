/*
 * Pins how GameCenterBridge behaves where there is no iOS: requests fail through their failure
 * handler, the getters report no player, and each call leaves a log line. The second test calls
 * the native callback entries directly, as the platform would. The bridge keeps its handlers in
 * static state, so which handler an entry reaches depends on the latest Authenticate or ShowAuthUI
 * call before it.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.PublisherSdk.Auth;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.PublisherSdk.Auth;

public class GameCenterBridgeTests
{
    [Fact]
    public void OffIosBothRequestsFailAtOnceWithMinus999AndTheGettersKnowNoPlayer()
    {
        using var host = new TestHost();
        var failures = new List<(int, string)>();
        // The success handler throws, so reaching it by mistake would fail the test.
        GameCenterBridge.Authenticate((_, _, _, _) => throw new InvalidOperationException("never"), (c, m) => failures.Add((c, m)), null, true);
        GameCenterBridge.ShowAuthUI(null, (c, m) => failures.Add((c, m)));
        Assert.Equal([(-999, "Not running on iOS device"), (-999, "Not running on iOS device")], failures);
        Assert.True(host.Logged(LogLevel.Info, "[GameCenterBridge] Authenticate called in non-iOS environment"));
        Assert.True(host.Logged(LogLevel.Info, "[GameCenterBridge] ShowAuthUI called in non-iOS environment"));

        // Without a failure handler nothing is called and nothing is thrown.
        GameCenterBridge.Authenticate(null, null, null, false);
        GameCenterBridge.ShowAuthUI(null, null);
        Assert.False(GameCenterBridge.IsAuthenticated());
        Assert.Null(GameCenterBridge.GetTeamPlayerId());
        Assert.Null(GameCenterBridge.GetGamePlayerId());
        Assert.Null(GameCenterBridge.GetDisplayName());
    }

    [Fact]
    public void TheNativeEntriesLogAndReachTheHandlersOfTheLastRequest()
    {
        using var host = new TestHost();
        var seen = new List<string>();

        // Before any request there is nothing to reach; the lines are still written.
        GameCenterBridge.OnAuthSuccessCallback("T:1", "G:1", "Ann", 1);
        // Error code and message are passed through as they come, both to the log line and to the
        // handler.
        GameCenterBridge.OnAuthFailedCallback(3, "no");
        GameCenterBridge.OnAuthUIRequiredCallback();
        Assert.True(host.Logged(LogLevel.Info, "[GameCenterBridge] OnAuthSuccessCallback - teamPlayerId: T:1, gamePlayerId: G:1, displayName: Ann, authType: 1"));
        Assert.True(host.Logged(LogLevel.Info, "[GameCenterBridge] OnAuthFailedCallback - errorCode: 3, message: no"));
        Assert.True(host.Logged(LogLevel.Info, "[GameCenterBridge] OnAuthUIRequiredCallback"));

        GameCenterBridge.Authenticate((t, g, n, a) => seen.Add($"ok {t} {g} {n} {a}"), (c, m) => seen.Add($"fail {c} {m}"), () => seen.Add("ui"), true);
        // Authenticate has already answered -999 through the failure handler here, so that entry
        // is cleared before the native entries are tried.
        seen.Clear();
        GameCenterBridge.OnAuthUIRequiredCallback();
        GameCenterBridge.OnAuthSuccessCallback("T:7", "G:8", "Bo", 2);
        GameCenterBridge.OnAuthFailedCallback(-5, "gone");
        Assert.Equal(["ui", "ok T:7 G:8 Bo 2", "fail -5 gone"], seen);

        // The sign-in screen replaces the success and failure handlers.
        GameCenterBridge.ShowAuthUI((t, _, _, _) => seen.Add("screen " + t), null);
        seen.Clear();
        GameCenterBridge.OnAuthSuccessCallback("T:9", "G:9", "Cy", 2);
        GameCenterBridge.OnAuthFailedCallback(1, "x");
        // The failure with code 1 leaves no entry: the null passed to ShowAuthUI replaced the
        // earlier failure handler too, instead of leaving it in place.
        Assert.Equal(["screen T:9"], seen);
    }
}
