using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Gear.UI;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>A wheel reward in a slot or a reward screen: its picture and, for amounts, the amount.</summary>
public sealed class UIFortuneWheelCell : Behaviour
{
    public Image? icon;
    public Label? amountText;
    public RectTransform? visualHolder;

    /// <summary>The gear tile, made the first time a gear is shown and rebound after.</summary>
    public UIGearElement? gearCell;

    private Reward? _reward;

    public Reward? Reward => _reward;

    /// <summary>Shows the reward; the amount of gear never shows.</summary>
    public void Setup(Reward reward, bool instantReveal)
    {
        _reward = reward;
        var piece = (reward as GearReward)?.GetGear();
        if (piece is not null)
        {
            ShowGear(piece);
        }
        else
        {
            gearCell?.GameObject.SetActive(false);
        }

        if (icon is not null)
        {
            icon.GameObject.SetActive(piece is null);
            RewardVisuals.Apply(icon, reward);
        }

        if (amountText is not null)
        {
            amountText.Text = RewardVisuals.AmountText(reward);
            ToggleAmountText(HasAmount && !instantReveal, false);
        }
    }

    /// <summary>A gear is the one gear tile, in its chest view, filling the picture's place.</summary>
    private void ShowGear(Gear.Gear piece)
    {
        if (gearCell is null)
        {
            var parent = visualHolder ?? (icon?.Transform.Parent as RectTransform) ?? (RectTransform)Transform;
            var size = icon is not null ? icon.RectTransform.Width : parent.Width;
            gearCell = UIGearElement.CreateForChest(piece, parent, size, size, null);
            gearCell.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            if (icon is not null)
            {
                ((RectTransform)gearCell.Transform).AnchoredPosition = icon.RectTransform.AnchoredPosition;
            }
        }
        else
        {
            gearCell.GameObject.SetActive(true);
            gearCell.SetupForChest(piece, null);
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
        var target = gearCell is { GameObject.ActiveSelf: true } tile ? tile.Transform : (Transform?)icon?.Transform ?? Transform;
        Tweens.Kill(target);
        target.LocalScale = Vector3.Zero;
        return Tweens.Sequence().SetTarget(target)
            .Append(target.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack))
            .AppendInterval(0.7f)
            .Append(target.ScaleTo(0f, 0.3f).SetEase(Ease.InBack));
    }
}
