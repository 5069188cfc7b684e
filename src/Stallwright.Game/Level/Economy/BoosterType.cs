/*
 * Keys the boost timers that Calculator reads and ClockGuard shifts.
 */
namespace Stallwright.Game.Level.Economy;

#pragma warning disable CA1707, SA1300 // the booster names are the saved and remote numbers' own names
public enum BoosterType
{
    /// <summary>
    /// An unset field reads as this.
    /// </summary>
    Invalid = 0,
    x2 = 1,
    x5 = 2,
    Ad = 3,
}
#pragma warning restore CA1707, SA1300
