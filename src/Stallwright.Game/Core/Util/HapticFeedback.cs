using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;

namespace Stallwright.Game.Core.Util;

/// <summary>
/// Short haptic pulses for taps on rewards and purchases, gated by the player's haptics setting and a
/// minimum interval. The device side is looked up at the first pulse; once it fails, haptics stay off
/// for the rest of the run.
/// </summary>
public static class HapticFeedback
{
    private static bool hapticEnabled;
    private static bool hapticSettingsInitialized;
    private static int hapticKeyboardTapKey;
    private static int hapticVirtualKey;
    private static int ignoreGlobalSettingsFlag;
    private static bool initialized;
    private static bool androidHapticsBroken;
    private static float minHapticIntervalSeconds = 0.1f;
    private static double lastHapticTimestamp = double.NegativeInfinity;

    static HapticFeedback() => EngineLoop.ResetHooks += Reset;

    /// <summary>The device the pulses go to (a recording stand-in on the desktop).</summary>
    public static IHapticDevice Device { get; set; } = new RecordingHaptics();

    /// <summary>Real seconds since start-up (tests replace it).</summary>
    public static Func<double> RealTime { get; set; } = static () => Time.RealTimeSinceStart;

    public static bool IsBroken => androidHapticsBroken;

    /// <summary>One pulse: strength 1 or 2 is the stronger kind, anything else the light one.</summary>
    public static void Emit(int strength)
    {
        InitHapticSettings();
        if (!hapticEnabled)
        {
            return;
        }

        InitAndroid();
        if (androidHapticsBroken)
        {
            return;
        }

        var constant = strength is 1 or 2 ? hapticVirtualKey : hapticKeyboardTapKey;
        var now = RealTime();
        if (now - lastHapticTimestamp < minHapticIntervalSeconds)
        {
            return;
        }

        lastHapticTimestamp = now;
        try
        {
            Device.Perform(constant, ignoreGlobalSettingsFlag);
        }
        catch (Exception e)
        {
            DisableAndroidHaptics(e);
        }
    }

    /// <summary>Copies the settings switch (after the records load, and when the settings screen toggles it).</summary>
    public static void RefreshHapticSettings()
    {
        hapticEnabled = SaveManager.Settings.hapticsOn;
        hapticSettingsInitialized = true;
    }

    public static void InitHapticSettings()
    {
        if (!hapticSettingsInitialized)
        {
            RefreshHapticSettings();
        }
    }

    public static void InitAndroid()
    {
        if (initialized)
        {
            return;
        }

        initialized = true;
        try
        {
            (hapticKeyboardTapKey, hapticVirtualKey, ignoreGlobalSettingsFlag) = Device.LookUp();
            var interval = Remote.Config.android_haptic_min_interval;
            minHapticIntervalSeconds = float.IsFinite(interval) && interval >= 0f ? interval : 0.1f;
        }
        catch (Exception e)
        {
            DisableAndroidHaptics(e);
        }
    }

    public static void DisableAndroidHaptics(Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        androidHapticsBroken = true;
        Log.Exception(e, "Haptics failed and stay off for this run");
    }

    internal static void Reset()
    {
        hapticEnabled = false;
        hapticSettingsInitialized = false;
        hapticKeyboardTapKey = 0;
        hapticVirtualKey = 0;
        ignoreGlobalSettingsFlag = 0;
        initialized = false;
        androidHapticsBroken = false;
        minHapticIntervalSeconds = 0.1f;
        lastHapticTimestamp = double.NegativeInfinity;
        Device = new RecordingHaptics();
        RealTime = static () => Time.RealTimeSinceStart;
    }
}
