using System.Reflection;
using System.Text.RegularExpressions;
using Stallwright.Engine.Core;
using Stallwright.Game.PublisherSdk;

namespace Stallwright.Game.Core.Sdk;

/// <summary>
/// The load hook that starts the publisher SDK once per launch, before the first scene: the dispatcher
/// is created, then the start configuration with the application key is handed to the SDK.
/// </summary>
public static partial class VeskKitApp
{
    /// <summary>The name of the assembly metadata entry the build writes the application key to.</summary>
    public const string AppKeyMetadataName = "VeskKitAppKey";

    private static bool _started;

    static VeskKitApp() => EngineLoop.ResetHooks += () => _started = false;

    /// <summary>The application key of this build (a build setting of seven lower-case letters), empty when the build set none.</summary>
    public static string AppKey { get; } = ReadAppKey();

    /// <summary>Builds the start configuration and starts the SDK; later calls in the same run do nothing.</summary>
    public static void init()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        VKMainThreadDispatcher.RuntimeInitialize();
        Stallwright.Game.PublisherSdk.Auth.SignInMainThreadDispatcher.Initialize();
        var config = new VeskKitConfig { appKey = AppKey };
        VeskKit.init(config);
    }

    internal static bool IsValidAppKey(string? key) => key is not null && AppKeyPattern().IsMatch(key);

    private static string ReadAppKey()
    {
        var value = typeof(VeskKitApp).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == AppKeyMetadataName)?.Value;
        if (IsValidAppKey(value))
        {
            return value!;
        }

        // The key itself stays out of the log, even when it is malformed.
        VeskKitDebug.LogError("the build carries no valid application key (seven lower-case letters).");
        return string.Empty;
    }

    [GeneratedRegex("^[a-z]{7}$")]
    private static partial Regex AppKeyPattern();
}
