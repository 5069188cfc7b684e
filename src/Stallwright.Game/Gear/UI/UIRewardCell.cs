using Stallwright.Engine.Core;
using Stallwright.Game.Gear.Rewards;

namespace Stallwright.Game.Gear.UI;

/// <summary>
/// One reward on a screen. Holders set it up when building, play its appear effect when revealing, and tell
/// it once the rewards were granted, without knowing which kind of cell it is.
/// </summary>
public class UIRewardCell : Behaviour
{
    protected Reward? _reward;

    public Reward? Reward => _reward;

    public virtual void SetupReward(Reward reward) => _reward = reward;

    public virtual void OnReceived()
    {
    }

    public virtual void PlayVfx()
    {
    }
}
