using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.Audio;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>
/// A wheel reward in a slot or a reward screen: its picture and, for amounts, the amount. Before a reveal a
/// gear shows its tier's unknown-gear picture and scrap the plain scrap; the reveal flips that card over to
/// the actual piece or scrap kind.
/// </summary>
public sealed class UIFortuneWheelCell : Behaviour
{
    public const float FlipSeconds = 0.2f;

    public Image? icon;
    public Label? amountText;
    public RectTransform? visualHolder;
    public FloatCurve? spinStartCurve;
    public FloatCurve? spinEndCurve;

    /// <summary>The gear tile of an instant reveal, made the first time and rebound after.</summary>
    public UIGearElement? gearCell;

    private Reward? _reward;
    private GameObject? _scrapVisual;
    private GameObject? _rewardVisual;

    public Reward? Reward => _reward;

    /// <summary>The picture a reveal is turning to (null outside a reveal).</summary>
    public GameObject? RewardVisual => _rewardVisual;

    /// <summary>Shows the reward: with <paramref name="instantReveal"/> gear and scrap show what they yield, else their placeholders.</summary>
    public void Setup(Reward reward, bool instantReveal)
    {
        ArgumentNullException.ThrowIfNull(reward);
        Tweens.Kill(this);
        _reward = reward;
        ToggleAmountText(false, false);
        DropRewardVisual();
        if (_scrapVisual is not null)
        {
            GameObject.Destroy(_scrapVisual);
            _scrapVisual = null;
        }

        gearCell?.GameObject.SetActive(false);
        if (icon is not null)
        {
            Tweens.Kill(icon.Transform);
            icon.Transform.LocalRotation = Quaternion.Identity;
            icon.Transform.LocalScale = Vector3.One;
            icon.GameObject.SetActive(true);
            ShowPlaceholder(icon, reward);
        }

        switch (reward)
        {
            case GearReward gear when instantReveal && gear.GetGear() is { } piece:
                icon?.GameObject.SetActive(false);
                ShowGear(piece);
                break;
            case ScrapReward scrap when instantReveal:
                icon?.GameObject.SetActive(false);
                _scrapVisual = CreateScrapVisual(scrap);
                break;
        }

        if (amountText is not null)
        {
            amountText.Text = AmountOf(reward);
            amountText.Color = amountText.Color.WithAlpha(1f);
            ToggleAmountText(HasAmount, reward is GemReward or ScrapReward);
        }
    }

    /// <summary>The picture before a reveal: a gear's tier placeholder, a chest's key, else the reward's icon.</summary>
    private static void ShowPlaceholder(Image image, Reward reward)
    {
        var painted = reward switch
        {
            GearReward gear => GearArt.Apply(image, GearDatabase.Shared.unspecifiedGearIcons.GetValueOrDefault(gear.GetTier())),
            ChestReward chest => GearArt.Apply(image, ChestDatabase.Shared.GetChestInfo(chest.type).keyIcon),
            _ => false,
        };
        if (!painted)
        {
            RewardVisuals.Apply(image, reward);
        }
    }

    /// <summary>A gear is the one gear tile, in its chest view, filling the picture's place.</summary>
    private void ShowGear(Gear.Gear piece)
    {
        if (gearCell is null)
        {
            gearCell = CreateGearVisual(piece);
        }
        else
        {
            gearCell.GameObject.SetActive(true);
            gearCell.SetupForChest(piece, null);
        }
    }

    private UIGearElement CreateGearVisual(Gear.Gear piece)
    {
        var parent = VisualParent;
        var size = icon is not null ? icon.RectTransform.Width : parent.Width;
        var tile = UIGearElement.CreateForChest(piece, parent, size, size, null);
        tile.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        if (icon is not null)
        {
            ((RectTransform)tile.Transform).AnchoredPosition = icon.RectTransform.AnchoredPosition;
        }

        return tile;
    }

    /// <summary>The scrap the reward yields, in its kind's colour, sized and placed like the scrap picture.</summary>
    private GameObject CreateScrapVisual(ScrapReward scrap)
    {
        var parent = VisualParent;
        var size = icon is not null ? icon.RectTransform.Width : parent.Width;
        var image = UIKit.Icon(parent, "Scrap_Reward", UIKit.Scrap, RewardVisuals.ScrapColor(scrap.GetRewardType()), 0f, 0f, size);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        if (icon is not null)
        {
            image.RectTransform.AnchoredPosition = icon.RectTransform.AnchoredPosition;
        }

        return image.GameObject;
    }

    private RectTransform VisualParent => visualHolder ?? (icon?.Transform.Parent as RectTransform) ?? (RectTransform)Transform;

    /// <summary>Whether the reward shows an amount (gear never does).</summary>
    public bool HasAmount => _reward is not (GearReward or null) && AmountOf(_reward).Length > 0;

    /// <summary>The amount line: a booster's multiplier and how long it runs, else the reward's amount.</summary>
    public static string AmountOf(Reward? reward) => reward is BoosterReward booster
        ? (booster.type == BoosterType.x2 ? "x2 " : "x5 ") + GameUtils.TsToTimeLeft(GameUtils.GetBoostDuration((int)booster.type))
        : RewardVisuals.AmountText(reward);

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

    /// <summary>
    /// The reveal of a granted reward, by kind: a booster pops; coins and gems pop with their amount and send
    /// display-only icons off; gear and scrap flip from their placeholder to what was won (a track's best gear
    /// scales in and out instead); any other kind shows nothing more.
    /// </summary>
    public Sequence PlayRewardAnimation(Reward spinReward, bool trackReward = false)
    {
        ArgumentNullException.ThrowIfNull(spinReward);
        var sequence = Tweens.Sequence().SetTarget(this);
        switch (spinReward)
        {
            case BoosterReward when icon is not null:
                Pop(sequence, icon.Transform);
                break;
            case CoinReward or GemReward when icon is not null:
                PopWithAmount(sequence, spinReward);
                break;
            case GearReward gear when gear.GetGear() is { } piece:
                var tile = CreateGearVisual(piece);
                _rewardVisual = tile.GameObject;
                if (trackReward || icon is null)
                {
                    icon?.GameObject.SetActive(false);
                    var t = tile.Transform;
                    t.LocalScale = Vector3.Zero;
                    sequence.Append(t.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack)).AppendInterval(0.2f).AppendInterval(1f).Append(t.ScaleTo(0f, 0.3f));
                }
                else
                {
                    AnimateRotateSwap(sequence, icon, tile.GameObject);
                }

                break;
            case ScrapReward scrap when icon is not null:
                _rewardVisual = CreateScrapVisual(scrap);
                AnimateRotateSwap(sequence, icon, _rewardVisual);
                break;
        }

        if (_rewardVisual is { } made)
        {
            sequence.AppendCallback(() => Drop(made)).OnKill(() => Drop(made));
        }

        return sequence;
    }

    private static void Pop(Sequence sequence, Transform target)
    {
        Tweens.Kill(target);
        target.LocalScale = Vector3.Zero;
        sequence.Append(target.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack))
            .AppendInterval(0.7f)
            .Append(target.ScaleTo(0f, 0.3f).SetEase(Ease.InBack));
    }

    /// <summary>Coins or gems: the picture pops while the amount fades in, twenty icons fly off for show, and the amount fades out.</summary>
    private void PopWithAmount(Sequence sequence, Reward reward)
    {
        var picture = icon!.Transform;
        Pop(sequence, picture);
        if (amountText is not { } text)
        {
            return;
        }

        text.GameObject.SetActive(true);
        text.Transform.LocalScale = Vector3.One;
        text.Color = text.Color.WithAlpha(0f);
        sequence.Insert(0f, Tweens.To(() => text.Color.A, a => text.Color = text.Color.WithAlpha(a), 1f, 0.3f))
            .InsertCallback(0.3f, () =>
            {
                var from = picture.Position;
                if (reward is CoinReward)
                {
                    FlyingCoinsObject.Create("buy_coins_shop", from, 0, 20, false, Vector3.Zero);
                }
                else
                {
                    FlyingGemsObject.Create("buy_gems", from, 0, 20, false, Vector3.Zero, true);
                }
            })
            .Insert(1f, Tweens.To(() => text.Color.A, a => text.Color = text.Color.WithAlpha(a), 0f, 0.3f));
    }

    /// <summary>
    /// The card flip: the placeholder pops in, turns edge-on about its vertical axis, and the won picture turns
    /// the rest of the way from the other side, holds, and shrinks away.
    /// </summary>
    private void AnimateRotateSwap(Sequence sequence, Image placeholder, GameObject visual)
    {
        var p = placeholder.Transform;
        var v = visual.Transform;
        placeholder.GameObject.SetActive(true);
        visual.SetActive(false);
        Tweens.Kill(p);
        p.LocalRotation = Quaternion.Identity;
        p.LocalScale = Vector3.Zero;
        sequence.Append(p.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack))
            .AppendInterval(0.2f)
            .Append(Eased(p.RotateYTo(90f, FlipSeconds), spinStartCurve, Ease.InSine))
            .AppendCallback(() =>
            {
                visual.SetActive(true);
                p.LocalEulerAngles = new Vector3(0f, 90f, 0f);
                v.LocalEulerAngles = new Vector3(0f, -90f, 0f);
                The.Sounds?.uiWheelFlip?.Play(1f);
            })
            .Append(Eased(v.RotateYTo(0f, FlipSeconds), spinEndCurve, Ease.OutSine))
            .AppendInterval(1f)
            .Append(v.ScaleTo(0f, 0.3f));
    }

    private static ValueTween<float> Eased(ValueTween<float> tween, FloatCurve? curve, Ease fallback) =>
        curve is not null ? tween.SetEase(curve) : tween.SetEase(fallback);

    private void DropRewardVisual()
    {
        if (_rewardVisual is { } visual)
        {
            Drop(visual);
        }
    }

    /// <summary>Destroys a reveal's picture once, whether its sequence ended or was cut short.</summary>
    private void Drop(GameObject visual)
    {
        if (ReferenceEquals(_rewardVisual, visual))
        {
            _rewardVisual = null;
        }

        if (!visual.IsDestroyed)
        {
            Tweens.Kill(visual.Transform);
            GameObject.Destroy(visual);
        }
    }

    protected override void OnDestroyed() => Tweens.Kill(this);
}
