/*
 * Holds the sign-in's result, its local settings, its remote settings and the log that the local
 * level filters. VeskAuthSettings is read from a JSON asset on the first use of Instance, kept in
 * a static field and dropped by the engine's reset hook, so the next use reads it again.
 * VeskAuthRemoteConfig is built from text handed to it and shares no state. VeskAuthLogger asks
 * the settings for their level at each call, so a log line can be what triggers the load.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;

namespace Stallwright.Game.PublisherSdk.Auth;

/// <summary>
/// The numbers form an order that the logger compares: a message is dropped when its level is below
/// the setting, so renumbering changes what is logged.
/// </summary>
public enum VeskAuthLogLevel
{
    All = 0,
    Warning = 1,
    Error = 2,
    None = 3,
}

public enum PlatformAuthType
{
    None = 0,
    Silent = 1,
    Interactive = 2,
}

public enum AuthPlatform
{
    None = 0,
    iOS = 1,
    Android = 2,
}

/// <summary>What a sign-in ended with.</summary>
public sealed record PlatformAuthResult(bool Success, PlatformAuthType AuthType, string? PlayerId, string? GamePlayerId, string? DisplayName, string? ErrorMessage, int ErrorCode)
{
    public static PlatformAuthResult Failed(string message, int code) => new(false, PlatformAuthType.None, null, null, null, message, code);
}

/// <summary>The sign-in's settings asset, <c>Content/sdk/vesk_auth.json</c>; missing or unreadable: one warning and the defaults.</summary>
public sealed class VeskAuthSettings
{
    public const string FileName = "vesk_auth.json";

    private static VeskAuthSettings? _instance;

    /// <summary>
    /// The static constructor runs before any static member is used, so the hook is in place before
    /// _instance can be filled.
    /// </summary>
    static VeskAuthSettings() => EngineLoop.ResetHooks += static () => _instance = null;

    [JsonProperty("_autoLogin")]
    public bool _autoLogin = true;

    [JsonProperty("_logLevel")]
    public VeskAuthLogLevel _logLevel = VeskAuthLogLevel.All;

    [JsonProperty("_enableiOS")]
    public bool _enableiOS;

    [JsonProperty("_enableAndroid")]
    public bool _enableAndroid;

    /// <summary>The asset, read once (tests set their own).</summary>
    public static VeskAuthSettings Instance
    {
        // Whatever Load returns is cached, defaults included, so a missing asset is not looked for
        // again until the field is cleared.
        get => _instance ??= Load(Path.Combine(GameContent.DefaultFolder, "sdk", FileName));
        set => _instance = value;
    }

    /// <summary>
    /// Failures are handled at two depths: a bad field costs only that field, while a bad file
    /// costs all of them. Warnings go to the engine's log and not to VeskAuthLogger, whose filter
    /// reads Instance and would start the load again.
    /// </summary>
    public static VeskAuthSettings Load(string path)
    {
        try
        {
            var text = File.ReadAllText(path);
            if (JToken.Parse(text) is not JObject root)
            {
                // Valid JSON that is not an object, such as an array, joins the path of unreadable
                // JSON, because the outer catch takes JsonException.
                throw new JsonReaderException("not an object");
            }

            var settings = new VeskAuthSettings();
            foreach (var property in root.Properties())
            {
                try
                {
                    // Names are matched here by exact case, not through the JsonProperty
                    // attributes, so a new field needs its own case or it is reported as unknown.
                    switch (property.Name)
                    {
                        case "_autoLogin":
                            settings._autoLogin = property.Value.Value<bool>();
                            break;
                        case "_enableiOS":
                            settings._enableiOS = property.Value.Value<bool>();
                            break;
                        case "_enableAndroid":
                            settings._enableAndroid = property.Value.Value<bool>();
                            break;
                        case "_logLevel":
                            // Enum.Parse takes a name in any case or a number as text, so
                            // "warning" and 1 both give Warning. A JSON null fails the parse with
                            // an ArgumentException and the default stays.
                            settings._logLevel = Enum.Parse<VeskAuthLogLevel>(property.Value.Value<string>() ?? string.Empty, ignoreCase: true);
                            break;
                        default:
                            // Thrown only to reach the catch below, which warns and moves on to
                            // the next property.
                            throw new FormatException("unknown field");
                    }
                }
                catch (Exception e) when (e is FormatException or ArgumentException or InvalidCastException)
                {
                    Log.Warning($"[VeskAuth] sdk/{FileName}: '{Log.Escape(property.Name)}' cannot be used ({e.Message}); its default is kept.");
                }
            }

            return settings;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning("[VeskAuth] VeskAuthSettings not found in Resources. Using defaults.");
            return new VeskAuthSettings();
        }
    }
}

/// <summary>The remote switch and tuning of the sign-in ("veskAuthConfig").</summary>
public sealed class VeskAuthRemoteConfig
{
    public int Enabled { get; private set; } = 1;

    public int InteractiveEnabled { get; private set; }

    public float Timeout { get; private set; } = 10f;

    /// <summary>
    /// Null, empty or non-object text gives the defaults without a warning.
    /// </summary>
    public static VeskAuthRemoteConfig FromJson(string? text)
    {
        var config = new VeskAuthRemoteConfig();
        if (string.IsNullOrEmpty(text))
        {
            return config;
        }

        try
        {
            if (JToken.Parse(text) is not JObject root)
            {
                return config;
            }

            // An absent key makes the left side null, so the value after ?? applies to that key
            // alone.
            config.Enabled = root["enabled"]?.Value<int>() ?? 1;
            config.InteractiveEnabled = root["interactive_enabled"]?.Value<int>() ?? 0;
            config.Timeout = root["timeout"]?.Value<float>() ?? 10f;
            return config;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            // A new object is returned because config may be half filled by now: with
            // {"enabled":0,"timeout":"x"} the timeout fails after Enabled became 0, and the caller
            // gets Enabled 1.
            return new VeskAuthRemoteConfig();
        }
    }
}

/// <summary>The sign-in package's log, filtered by the settings' level.</summary>
public static class VeskAuthLogger
{
    public static void Log(string text) => Print(VeskAuthLogLevel.All, text);

    public static void LogWarning(string text) => Print(VeskAuthLogLevel.Warning, text);

    public static void LogError(string text) => Print(VeskAuthLogLevel.Error, text);

    private static void Print(VeskAuthLogLevel level, string text)
    {
        var setting = VeskAuthSettings.Instance._logLevel;
        // With the setting at Warning (1), a plain line (0) is below it and is dropped, while an
        // error (2) passes.
        if (setting == VeskAuthLogLevel.None || level < setting)
        {
            return;
        }

        switch (level)
        {
            case VeskAuthLogLevel.Error:
                // The engine's log is qualified because plain Log in this class means its own
                // method.
                Engine.Core.Log.Error(text);
                break;
            case VeskAuthLogLevel.Warning:
                Engine.Core.Log.Warning(text);
                break;
            default:
                Engine.Core.Log.Info(text);
                break;
        }
    }
}
