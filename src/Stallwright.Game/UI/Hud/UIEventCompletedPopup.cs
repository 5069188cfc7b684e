using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Hud;

/// <summary>
/// The event level completed: the event's chest is acquired, and Claim opens it. It comes up two seconds
/// after it is asked for, so the boss's fall can be watched; until then its blocker keeps taps off the level.
/// </summary>
public sealed class UIEventCompletedPopup : UILevelCompletedPopup
{
    /// <summary>How long the popup waits before it comes up.</summary>
    public const float ShowDelay = 2f;

    public Image? chestIcon;
    public Label? acquiredText;

    /// <summary>Takes every tap while the popup shows, its wait included.</summary>
    public InputBlocker? inputBlocker;

    /// <summary>The chest of the theme in play.</summary>
    public static Chest.Type ChestType => Chest.GetCurrentEventChestType();

    public static string AcquiredLine() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} ACQUIRED!", ChestDatabase.Shared.GetChestInfo(ChestType).name);

    protected override void Setup()
    {
        if (acquiredText is not null)
        {
            acquiredText.Text = AcquiredLine();
        }

        LevelArt.Apply(chestIcon, ChestDatabase.Shared.GetChestInfo(ChestType).bigKeyIcon, ScreenSprites.Round, LiveOps.UI.MilestoneRewardViews.ChestColour(ChestType));
    }

    public override void Show(bool animate)
    {
        inputBlocker?.GameObject.SetActive(true);
        base.Show(animate);
    }

    /// <summary>Nothing for two seconds, then the dim fades in while the box grows from nothing.</summary>
    protected override Tween CreateShowAnimation()
    {
        Tweens.Kill(Transform);
        var sequence = Tweens.Sequence().AppendInterval(ShowDelay);
        if (backgroundImg is { } bg)
        {
            var alpha = OriginalBgAlpha;
            bg.Alpha = 0f;
            sequence.Append(Tweens.To(() => bg.Alpha, a => bg.Alpha = a, alpha, AnimTime));
        }

        if (popupRect is { } box)
        {
            box.LocalScale = System.Numerics.Vector3.Zero;
            sequence.Join(box.ScaleTo(1f, AnimTime).SetEase(Ease.OutBack));
        }

        return sequence.SetUnscaled().SetTarget(Transform);
    }

    /// <summary>Opens one event chest when one is held, then closes.</summary>
    public override void OnClose()
    {
        Hide(false);
        LiveOps.UI.EventChest.OpenOne();
    }
}
