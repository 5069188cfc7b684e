using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.Storage;

namespace Stallwright.Game.PublisherSdk.Auth;

/// <summary>The platform's current activity: the real window. Headless runs have none, so no dialog covers a scripted player.</summary>
public sealed class PlatformActivity(string name)
{
    static PlatformActivity() => EngineLoop.ResetHooks += static () => Current = null;

    /// <summary>Set by the window program once its window is open (tests give one).</summary>
    public static PlatformActivity? Current { get; set; }

    public string Name { get; } = name;
}

/// <summary>The sign-in plugin's calls, as the bridge makes them.</summary>
public interface IGPGSPlugin
{
    void authenticate(PlatformActivity activity, bool allowInteractive, GPGSBridge.AuthCallback callback);

    bool isAuthenticated();

    string? getPlayerId();

    string? getDisplayName();

    string getDebugInfo(PlatformActivity activity);
}

/// <summary>Calls the sign-in plugin and moves its answers to the main thread through the sign-in dispatcher.</summary>
public static class GPGSBridge
{
    private static Action<string, string, int>? _onSuccess;
    private static Action<int, string>? _onFailed;

    static GPGSBridge() => EngineLoop.ResetHooks += static () =>
    {
        Plugin = new LocalGPGSPlugin();
        _onSuccess = null;
        _onFailed = null;
    };

    /// <summary>The plugin: the desktop's stand-in, or a fake in tests.</summary>
    public static IGPGSPlugin Plugin { get; set; } = new LocalGPGSPlugin();

    public static void Authenticate(Action<string, string, int>? onSuccess, Action<int, string>? onFailed, Action? onUIRequired, bool allowInteractive)
    {
        _onSuccess = onSuccess;
        _onFailed = onFailed;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[GPGS_DIAG] [GPGSBridge] Authenticate requested (allowInteractive: {allowInteractive}). appId={Application.Identifier}, appVersion={Application.Version}, device={Environment.MachineName}, os={Application.Platform}"));
        var activity = PlatformActivity.Current;
        if (activity is null)
        {
            // A headless run has no window by design; it is reported to the caller, not as a fault.
            Log.Info("[GPGS_DIAG] [GPGSBridge] ZentroPlayer.currentActivity is null");
            onFailed?.Invoke(-110, "ZentroPlayer.currentActivity is null");
            return;
        }

        try
        {
            var plugin = Plugin;
            var info = plugin.getDebugInfo(activity);
            if (!string.IsNullOrEmpty(info))
            {
                Log.Info("[GPGS_DIAG] [GPGSBridge] Java debug info: " + info);
            }

            plugin.authenticate(activity, allowInteractive, new AuthCallback(onSuccess, onFailed, onUIRequired));
        }
        catch (Exception e)
        {
            var text = e.ToString();
            Log.Error("[GPGS_DIAG] [GPGSBridge] Error calling authenticate: " + text);
            onFailed?.Invoke(-100, text);
        }
    }

    public static bool IsAuthenticated() => Query(static p => p.isAuthenticated(), "isAuthenticated", false);

    public static string? GetPlayerId() => Query(static p => p.getPlayerId(), "getPlayerId", null);

    public static string? GetDisplayName() => Query(static p => p.getDisplayName(), "getDisplayName", null);

    private static T Query<T>(Func<IGPGSPlugin, T> call, string name, T fallback)
    {
        try
        {
            return call(Plugin);
        }
        catch (Exception e)
        {
            Log.Error($"[GPGS_DIAG] [GPGSBridge] Error calling {name}: {e}");
            return fallback;
        }
    }

    /// <summary>The plugin's callback: logs on the plugin's thread and hands each answer to the main thread.</summary>
    public sealed class AuthCallback(Action<string, string, int>? success, Action<int, string>? failed, Action? uiRequired)
    {
        public void onSuccess(string playerId, string displayName, int authType)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"[GPGS_DIAG] [GPGSBridge] onSuccess - playerId: {playerId}, displayName: {Log.Escape(displayName)}, authType: {authType}"));
            if (success is { } handler)
            {
                SignInMainThreadDispatcher.Enqueue(() => handler(playerId, displayName, authType));
            }
        }

        public void onFailed(int errorCode, string errorMessage)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"[GPGS_DIAG] [GPGSBridge] onFailed - errorCode: {errorCode}, message: {Log.Escape(errorMessage)}"));
            if (failed is { } handler)
            {
                SignInMainThreadDispatcher.Enqueue(() => handler(errorCode, errorMessage));
            }
        }

        public void onUIRequired()
        {
            Log.Info("[GPGS_DIAG] [GPGSBridge] onUIRequired - sign-in UI will be shown");
            if (uiRequired is { } handler)
            {
                SignInMainThreadDispatcher.Enqueue(handler);
            }
        }
    }
}

/// <summary>
/// The plugin as the desktop plays it: an account kept under <see cref="AccountKey"/> signs in silently; else,
/// when interactive, the sign-in dialog asks (SIGN IN makes an account, NOT NOW is -2); else -1. A player who
/// chose NOT NOW is not asked again at every start: the choice is kept under <see cref="DeclinedKey"/> and later
/// requests answer -2 at once, as the platform stops prompting a player who declined. Answers come from a
/// worker thread, as the platform's do.
/// </summary>
public sealed class LocalGPGSPlugin : IGPGSPlugin
{
    public const string AccountKey = "VESKAUTH_LOCAL_ACCOUNT";

    /// <summary>Set to "1" once the player chose NOT NOW.</summary>
    public const string DeclinedKey = "VESKAUTH_LOCAL_DECLINED";

    public void authenticate(PlatformActivity activity, bool allowInteractive, GPGSBridge.AuthCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var account = ReadAccount();
        if (account is { } known)
        {
            Answer(() => callback.onSuccess(known.Id, known.Name, 1));
            return;
        }

        if (!allowInteractive)
        {
            Answer(() => callback.onFailed(-1, "no account for a silent sign-in"));
            return;
        }

        if (PreferenceStore.Shared?.GetString(DeclinedKey) == "1")
        {
            Answer(() => callback.onFailed(-2, "the player chose not now before"));
            return;
        }

        Answer(() =>
        {
            callback.onUIRequired();
            SignInMainThreadDispatcher.Enqueue(() => VeskAuthDialog.Show(
                "SIGN IN",
                "Sign in to keep your account on this computer.",
                (id, name) =>
                {
                    WriteAccount(id, name);
                    Answer(() => callback.onSuccess(id, name, 2));
                },
                () =>
                {
                    RememberDecline();
                    Answer(() => callback.onFailed(-2, "the player chose not now"));
                }));
        });
    }

    public bool isAuthenticated() => ReadAccount() is not null;

    public string? getPlayerId() => ReadAccount()?.Id;

    public string? getDisplayName() => ReadAccount()?.Name;

    public string getDebugInfo(PlatformActivity activity) => "local sign-in stand-in on " + (activity?.Name ?? "no window");

    private static void Answer(Action answer) => _ = Task.Run(answer);

    /// <summary>"id|name", kept in the preference store.</summary>
    public static (string Id, string Name)? ReadAccount()
    {
        var text = PreferenceStore.Shared?.GetString(AccountKey) ?? string.Empty;
        var bar = text.IndexOf('|', StringComparison.Ordinal);
        return bar > 0 && Guid.TryParse(text.AsSpan(0, bar), out _) ? (text[..bar], text[(bar + 1)..]) : null;
    }

    private static void RememberDecline()
    {
        if (PreferenceStore.Shared is { } store)
        {
            store.SetString(DeclinedKey, "1");
            store.Flush();
        }
    }

    private static void WriteAccount(string id, string name)
    {
        if (PreferenceStore.Shared is { } store)
        {
            store.SetString(AccountKey, id + "|" + name);
            store.Flush();
        }
    }
}
