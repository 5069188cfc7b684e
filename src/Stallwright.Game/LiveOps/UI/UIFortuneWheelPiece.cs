using System.Numerics;
using Stallwright.Engine.Core;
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
            bg.color = best ? bestRewardColor : Transform.GetSiblingIndex() % 2 == 1 ? oddColor : evenColor;
            foreach (var image in bg.images)
            {
                image.Color = bg.color;
            }
        }

        bgOverlay?.GameObject.SetActive(best);
        cell?.Setup(reward, false);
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

        var angle = (90f - (widthDegrees / 2f)) * (MathF.PI / 180f);
        ((RectTransform)cell.Transform).AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * cellDistance;
        cell.Transform.LocalRotation = AboutZ(-widthDegrees / 2f);
    }
}
