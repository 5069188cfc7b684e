/*
 * Draws one wheel slot and blinks it on request. Setup stores the reward, picks the sector's
 * resting colour and fills the cell; that colour stays in bg.color, where AnimateFlashSection
 * brightens from it and returns to it. SetWidth passes the slot's angle to both sector layers, and
 * UpdateLayout places the cell at the middle of that angle.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>One slot of the wheel: its sector in alternating colours (gear slots stand out) and the reward at its middle.</summary>
public sealed class UIFortuneWheelPiece : CircleElement
{
    public Color oddColor = new(1f, 0.94f, 0.84f, 1f);
    public Color evenColor = new(0.96f, 0.83f, 0.66f, 1f);
    public Color bestRewardColor = new(0.84f, 0.61f, 1f, 1f);

    public CircleSpriteElement? bg;
    public CircleSpriteElement? bgOverlay;
    public UIFortuneWheelCell? cell;
    public float cellDistance = 290f;

    public Reward? Reward { get; private set; }

    public void Setup(Reward reward)
    {
        Reward = reward;
        var best = reward is GearReward;
        if (bg is not null)
        {
            // The parity comes from the sibling index at this moment, so the piece must already
            // stand in its place among its siblings: index 0 takes evenColor, index 1 oddColor.
            bg.color = best ? bestRewardColor : Transform.GetSiblingIndex() % 2 == 1 ? oddColor : evenColor;
            foreach (var image in bg.images)
            {
                image.Color = bg.color;
            }
        }

        bgOverlay?.GameObject.SetActive(best);
        cell?.Setup(reward, false);
    }

    /// <summary>How far the flash brightens the slot towards white at its peak.</summary>
    public const float FlashStrength = 0.6f;

    /// <summary>The winning slot blinks: its colour runs to the flash and back, eight times in quick succession.</summary>
    public Tween? AnimateFlashSection()
    {
        if (bg is not { } sector)
        {
            return null;
        }

        // Stops a blink still running on this sector, so that two tweens do not write the same
        // images.
        Tweens.Kill(sector);
        var factor = 0f;
        // Eight yoyo passes of 0.075 s take 0.6 s, and the even count brings factor back to 0, the
        // resting colour.
        return Tweens.To(() => factor, f =>
            {
                factor = f;
                var shown = Color.Lerp(sector.color, Color.White, f * FlashStrength);
                foreach (var image in sector.images)
                {
                    image.Color = shown;
                }
            }, 1f, 0.075f)
            .SetEase(Ease.Linear).SetLoops(8, LoopType.Yoyo).SetTarget(sector)
            .OnKill(() =>
            {
                foreach (var image in sector.images)
                {
                    image.Color = sector.color;
                }
            });
    }

    public override void SetWidth(float degrees)
    {
        base.SetWidth(degrees);
        bg?.SetWidth(degrees);
        bgOverlay?.SetWidth(degrees);
    }

    public override void UpdateLayout()
    {
        bg?.UpdateLayout();
        bgOverlay?.UpdateLayout();
        if (cell is null)
        {
            return;
        }

        // The sector runs clockwise from straight up, so its middle lies half a width short of
        // 90°: a width of 60 gives an angle of 60° and puts the cell near (145, 251).
        var angle = (90f - (widthDegrees / 2f)) * (MathF.PI / 180f);
        ((RectTransform)cell.Transform).AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * cellDistance;
        cell.Transform.LocalRotation = AboutZ(-widthDegrees / 2f);
    }
}
