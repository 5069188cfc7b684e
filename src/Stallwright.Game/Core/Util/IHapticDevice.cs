namespace Stallwright.Game.Core.Util;

/// <summary>The device side of haptic pulses: looked up once, then asked for one pulse at a time.</summary>
public interface IHapticDevice
{
    /// <summary>Reads the platform's pulse constants; throws when the device side is not reachable.</summary>
    (int KeyboardTap, int VirtualKey, int IgnoreGlobalSettingsFlag) LookUp();

    /// <summary>Plays one pulse of the given kind; throws when the call fails.</summary>
    void Perform(int feedbackConstant, int flags);
}
