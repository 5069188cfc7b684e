using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Util;

/// <summary>
/// The desktop's haptics: there is no vibrator, so each pulse the game asks for is recorded (and logged
/// at debug level) where tests and the debug tools can see it.
/// </summary>
public sealed class RecordingHaptics : IHapticDevice
{
    public const int KeyboardTap = 3;
    public const int VirtualKey = 1;
    public const int IgnoreGlobalSetting = 2;

    /// <summary>Pulses kept for <see cref="Pulses"/>: the most recent ones.</summary>
    public const int MaxPulsesKept = 1024;

    private readonly List<(int Constant, double RealTime)> _pulses = [];

    public IReadOnlyList<(int Constant, double RealTime)> Pulses => _pulses;

    public int LookUps { get; private set; }

    /// <summary>Makes the next call fail, as a broken device side would.</summary>
    public bool Fail { get; set; }

    public (int KeyboardTap, int VirtualKey, int IgnoreGlobalSettingsFlag) LookUp()
    {
        LookUps++;
        if (Fail)
        {
            throw new InvalidOperationException("haptics are not available");
        }

        return (KeyboardTap, VirtualKey, IgnoreGlobalSetting);
    }

    public void Perform(int feedbackConstant, int flags)
    {
        if (Fail)
        {
            throw new InvalidOperationException("the haptic call failed");
        }

        // A long session pulses at every wheel click: the oldest half goes once the list is full, so the record
        // neither grows without end nor makes anything after its first fill.
        if (_pulses.Count >= MaxPulsesKept)
        {
            _pulses.RemoveRange(0, MaxPulsesKept / 2);
        }

        _pulses.Add((feedbackConstant, HapticFeedback.RealTime()));
        Log.Debug(feedbackConstant == VirtualKey ? "Haptics: pulse strong." : "Haptics: pulse light.");
    }
}
