using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// A bubble listing rewards at a point of the interface (what a locked rung of a rewards track holds). Any
/// tap on the screen closes it.
/// </summary>
public sealed class UIRewardsPopover : UIPopover, IRewardsPopover
{
    public UIRewardsHolder? _rewardsHolder;
    public RectTransform? card;

    private Action? _onTap;

    /// <summary>The cells shown now.</summary>
    public int CellCount => _rewardsHolder?.CellCount ?? 0;

    /// <summary>Open and not closing.</summary>
    public bool IsOpen => The.UIManager?.ActivePopovers.Contains(this) ?? false;

    /// <summary>Fills the registered popover with <paramref name="rewards"/> and shows it with its arrow's tip at (x, y) of the interface.</summary>
    public static UIRewardsPopover? Open(float x, float y, IReadOnlyList<Reward> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        if (The.UIManager?.GetPopover<UIRewardsPopover>() is not { } popover)
        {
            return null;
        }

        popover.Show(x, y, rewards);
        return popover;
    }

    void IRewardsPopover.Open(float x, float y, IReadOnlyList<Reward> rewards) => Show(x, y, rewards);

    public void Show(float x, float y, IReadOnlyList<Reward> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        Fill(rewards);
        ShowUI(new Vector2(x, y));
    }

    private void Fill(IReadOnlyList<Reward> rewards)
    {
        var size = GemScreensLayout.PopoverSize(rewards.Count, out var rows);
        RectTransform.SizeDelta = size;
        RectTransform.Pivot = new Vector2(RectTransform.Pivot.X, 1f + (GemScreensLayout.ArrowHeight / size.Y));
        card?.SizeDelta = size;
        if (_rewardsHolder?.Transform is RectTransform holder)
        {
            holder.SizeDelta = new Vector2(size.X - 40f, (size.Y - 40f) / rows);
            holder.AnchoredPosition = new Vector2(0f, (rows - 1) * (size.Y - 40f) / rows / 2f);
        }

        _rewardsHolder?.Setup(rewards);
    }

    protected override void OnCreate()
    {
        _onTap = OnScreenTap;
        Controls.OnScreenTap += _onTap;
    }

    protected override void OnDestroyed()
    {
        Controls.OnScreenTap -= _onTap;
        RewardsPopoverService.Unregister(this);
        base.OnDestroyed();
    }

    private void OnScreenTap()
    {
        if (GameObject.ActiveSelf)
        {
            Hide();
        }
    }
}
