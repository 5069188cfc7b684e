using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.Gear.Rewards;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>A wheel reward in a slot or a reward screen: its picture and, for amounts, the amount.</summary>
public sealed class UIFortuneWheelCell : Behaviour
{
    public Image? icon;
    public Label? amountText;
    public RectTransform? visualHolder;

    private Reward? _reward;

    public Reward? Reward => _reward;

    /// <summary>Shows the reward; the amount of gear never shows.</summary>
    public void Setup(Reward reward, bool instantReveal)
    {
        _reward = reward;
        if (icon is not null)
        {
            RewardVisuals.Apply(icon, reward);
        }

        if (amountText is not null)
        {
            amountText.Text = RewardVisuals.AmountText(reward);
            ToggleAmountText(HasAmount && !instantReveal, false);
        }
    }

    /// <summary>Whether the reward shows an amount (gear and boosters do not).</summary>
    public bool HasAmount => _reward is not (GearReward or BoosterReward or null) && RewardVisuals.AmountText(_reward).Length > 0;

    public void ToggleAmountText(bool value, bool animated)
    {
        if (amountText is null)
        {
            return;
        }

        var t = amountText.Transform;
        Tweens.Kill(t);
        if (!animated)
        {
            amountText.GameObject.SetActive(value);
            t.LocalScale = Vector3.One;
            return;
        }

        if (value)
        {
            amountText.GameObject.SetActive(true);
            t.LocalScale = Vector3.Zero;
            t.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).SetTarget(t);
        }
        else
        {
            t.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).SetTarget(t).OnComplete(() => amountText.GameObject.SetActive(false));
        }
    }

    /// <summary>The reveal of a granted reward: the picture pops in, holds and goes.</summary>
    public Sequence PlayRewardAnimation(Reward spinReward)
    {
        var target = (Transform?)icon?.Transform ?? Transform;
        Tweens.Kill(target);
        target.LocalScale = Vector3.Zero;
        return Tweens.Sequence().SetTarget(target)
            .Append(target.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack))
            .AppendInterval(0.7f)
            .Append(target.ScaleTo(0f, 0.3f).SetEase(Ease.InBack));
    }
}
