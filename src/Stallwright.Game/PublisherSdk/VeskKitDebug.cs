/*
 * Puts the SDK's tag in front of a message and hands it to the engine's log at the matching level.
 * Errors carry a tag of their own.
 */
using Stallwright.Engine.Core;

namespace Stallwright.Game.PublisherSdk;

/// <summary>The SDK layer's logger: every line carries the SDK's tag.</summary>
public static class VeskKitDebug
{
    public const string LogTag = "[VeskKit Zentro]: ";
    public const string LogTagError = "[VeskKit Zentro][Error]: ";

    public static void Log(string text) => Engine.Core.Log.Info(LogTag + text);

    public static void LogWarning(string text) => Engine.Core.Log.Warning(LogTag + text);

    public static void LogError(string text) => Engine.Core.Log.Error(LogTagError + text);
}
