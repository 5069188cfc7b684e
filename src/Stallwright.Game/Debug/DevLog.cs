using Stallwright.Engine.Core;

namespace Stallwright.Game.Debug;

/// <summary>Developer logging at information, warning and error level, with an optional context object.</summary>
public static class DevLog
{
    public static void D(string message, object? context = null) => Log.Info(WithContext(message, context));

    public static void Warn(string message, object? context = null) => Log.Warning(WithContext(message, context));

    public static void Err(string message, object? context = null) => Log.Error(WithContext(message, context));

    /// <summary>Does nothing in this build.</summary>
    public static void Assert(bool condition, string? message = null, object? context = null)
    {
    }

    private static string WithContext(string message, object? context) => context is null ? message : $"{message} ({context})";
}
