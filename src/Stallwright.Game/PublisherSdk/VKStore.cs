/*
 * Lists the stores the SDK layer tells apart; VKUtils.GetVKStore answers with Google.
 */
namespace Stallwright.Game.PublisherSdk;

public enum VKStore
{
    Google = 0,
    Amazon = 1,
}
