/*
 * Two currency kinds; FromNativeString yields Hard for anything but "soft".
 */
namespace Stallwright.Game.PublisherSdk;

public enum VKGameCurrencyType
{
    Hard = 0,
    Soft = 1,
}
