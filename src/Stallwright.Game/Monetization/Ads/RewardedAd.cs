using Stallwright.Engine.Core;

namespace Stallwright.Game.Monetization.Ads;

/// <summary>
/// A small rewarded-ad component for a placement: it asks only when a video is ready and no request of its
/// own is pending, and is free to ask again once the answer came, watched or not.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The kind enum and the field holding it keep their names.")]
public class RewardedAd : Behaviour
{
    public enum Type
    {
        Unset = 0,
        ResourcePack = 1,
    }

    public string id = string.Empty;
    public Type type;
    public bool waitingForResponse;

    public void Init(string placement, Type adType)
    {
        id = placement ?? string.Empty;
        type = adType;
    }

    public bool IsAdAvailable() => Publisher.RewardedAvailable(id);

    public void PlayAd()
    {
        if (!IsAdAvailable() || waitingForResponse)
        {
            return;
        }

        waitingForResponse = true;
        AdsController.ShowRewarded(id, Reward, () => Reward(false));
    }

    public virtual void Reward(bool success) => waitingForResponse = false;
}
