using System.Globalization;
using Stallwright.Engine.Core;

namespace Stallwright.Game.PublisherSdk.Auth;

/// <summary>
/// The iOS sign-in side. Its handlers are kept by <see cref="Authenticate"/> and <see cref="ShowAuthUI"/>, and the
/// native side answers through the three entry points, which log and forward to them. The game never runs on
/// iOS, so both requests fail at once with -999 and the getters know no player.
/// </summary>
public static class GameCenterBridge
{
    public const int NotOnIosCode = -999;
    public const string NotOnIosMessage = "Not running on iOS device";

    private static Action<string, string, string, int>? _onSuccess;
    private static Action<int, string>? _onFailed;
    private static Action? _onUIRequired;

    static GameCenterBridge() => EngineLoop.ResetHooks += static () =>
    {
        _onSuccess = null;
        _onFailed = null;
        _onUIRequired = null;
    };

    /// <summary>Signs in; the success handler takes team player id, game player id, display name and auth type.</summary>
    public static void Authenticate(Action<string, string, string, int>? onSuccess, Action<int, string>? onFailed, Action? onUIRequired, bool allowInteractive)
    {
        _onSuccess = onSuccess;
        _onFailed = onFailed;
        _onUIRequired = onUIRequired;
        Log.Info("[GameCenterBridge] Authenticate called in non-iOS environment");
        onFailed?.Invoke(NotOnIosCode, NotOnIosMessage);
    }

    /// <summary>Shows the platform's sign-in screen.</summary>
    public static void ShowAuthUI(Action<string, string, string, int>? onSuccess, Action<int, string>? onFailed)
    {
        _onSuccess = onSuccess;
        _onFailed = onFailed;
        Log.Info("[GameCenterBridge] ShowAuthUI called in non-iOS environment");
        onFailed?.Invoke(NotOnIosCode, NotOnIosMessage);
    }

    public static bool IsAuthenticated() => false;

    public static string? GetTeamPlayerId() => null;

    public static string? GetGamePlayerId() => null;

    public static string? GetDisplayName() => null;

    /// <summary>Native entry: the sign-in succeeded.</summary>
    public static void OnAuthSuccessCallback(string teamPlayerId, string gamePlayerId, string displayName, int authType)
    {
        Log.Info("[GameCenterBridge] OnAuthSuccessCallback - teamPlayerId: " + Log.Escape(teamPlayerId) + ", "
            + string.Create(CultureInfo.InvariantCulture, $"gamePlayerId: {Log.Escape(gamePlayerId)}, displayName: {Log.Escape(displayName)}, authType: {authType}"));
        _onSuccess?.Invoke(teamPlayerId, gamePlayerId, displayName, authType);
    }

    /// <summary>Native entry: the sign-in failed.</summary>
    public static void OnAuthFailedCallback(int errorCode, string errorMessage)
    {
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[GameCenterBridge] OnAuthFailedCallback - errorCode: {errorCode}, message: {Log.Escape(errorMessage)}"));
        _onFailed?.Invoke(errorCode, errorMessage);
    }

    /// <summary>Native entry: the platform needs its sign-in screen.</summary>
    public static void OnAuthUIRequiredCallback()
    {
        Log.Info("[GameCenterBridge] OnAuthUIRequiredCallback");
        _onUIRequired?.Invoke();
    }
}
