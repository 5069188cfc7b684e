/*
 * Draws one rung of a rewards track and passes taps on to the track that owns it. Setup ties the
 * cell to a track and a rung index and draws the reward previewed by the track's model;
 * UpdateCellState then fetches the rung's state from that model and redraws the texts, overlays
 * and bar. The cell decides nothing about reach or claiming itself. OnClaim sends a locked rung to
 * the track's preview and any other to its claim, and starts the flying gems or scrap from what
 * was granted.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.LiveOps.Track;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>
/// One rung of a rewards track: its reward (a gear as the shared gear tile), the score it needs or "CLAIM",
/// its bar and its claim button.
/// </summary>
public sealed class UIRewardsTrackCell : UIRewardCell
{
    /// <summary>
    /// UpdateCellState casts the model's state straight to this enum, so the numbers must stay
    /// equal to those of the model.
    /// </summary>
    public enum State
    {
        Locked = 0,
        Claimable = 1,
        Claimed = 2,
    }

    public static Color ClaimableTextColor => LiveOpsLooks.Colour(LiveOpsLooks.Current.claimableText);

    public static Color DefaultTextColor => LiveOpsLooks.Colour(LiveOpsLooks.Current.defaultText);

    public Image? rewardIcon;
    public Image? rewardBg;
    public Label? amountText;
    public Label? requiredText;
    public GameObject? claimGlow;
    public GameObject? notification;
    public GameObject? claimedOverlay;
    public RectTransform? scaler;
    public GameObject? progressBg;
    public Image? progressBar;
    public Button? claimButton;
    public UIGearElement? gearCell;

    private UIRewardsTrack? _owner;
    /// <summary>
    /// -1 until Setup; with it UpdateCellState, UpdateProgressBar and OnClaim do nothing.
    /// </summary>
    private int _index = -1;
    /// <summary>
    /// The state last drawn. OnClaim goes by it, so a tap does what the cell shows.
    /// </summary>
    private State _state;

    public State CurrentState => _state;

    public int Index => _index;

    public void Setup(UIRewardsTrack owner, int index)
    {
        _owner = owner;
        _index = index;
        // Cells are reused when the track moves to another set. Clearing the reward keeps the
        // former rung's from being drawn when the model previews none for this index.
        _reward = null;
        if (owner.Model?.PreviewReward(index) is { } reward)
        {
            SetupReward(reward);
        }
        else
        {
            ShowReward();
        }
    }

    public override void SetupReward(Reward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        // The base call comes first, since ShowReward draws from _reward and takes no argument.
        base.SetupReward(reward);
        ShowReward();
    }

    private void ShowReward()
    {
        // A gear is the one gear tile; every other reward is its kind's icon.
        var piece = (_reward as GearReward)?.GetGear();
        if (gearCell is not null)
        {
            gearCell.GameObject.SetActive(piece is not null);
            if (piece is not null)
            {
                gearCell.SetupForDisplay(piece);
            }
        }

        if (rewardIcon is not null)
        {
            rewardIcon.GameObject.SetActive(piece is null);
            RewardVisuals.Apply(rewardIcon, _reward);
        }

        if (amountText is not null)
        {
            amountText.GameObject.SetActive(_reward is not DynamicChestReward);
            amountText.Text = RewardVisuals.AmountText(_reward);
        }

        if (rewardBg is not null)
        {
            // Among dynamic chests, only DynamicSmall has the small colour and other types take
            // the big one. The remaining rewards, and no reward, get the plain panel.
            rewardBg.Color = _reward is DynamicChestReward dynamic
                ? (dynamic.type == Gear.Chest.Type.DynamicSmall ? RewardVisuals.SmallChestColor : RewardVisuals.BigChestColor)
                : UIKit.PanelAlt;
        }
    }

    public void UpdateCellState()
    {
        if (_owner?.Model is not { } model || _index < 0)
        {
            return;
        }

        SetState((State)model.StateOf(_index));
    }

    public void SetState(State state)
    {
        _state = state;
        if (claimButton is not null)
        {
            // A locked rung can be pressed too: it shows what it holds.
            claimButton.Interactable = state != State.Claimed;
        }

        claimGlow?.SetActive(state == State.Claimable);
        notification?.SetActive(state == State.Claimable);
        claimedOverlay?.SetActive(state == State.Claimed);
        if (requiredText is not null && _owner?.Model is { } model)
        {
            // A rung with milestone 50 reads "50" while locked, "CLAIM" when claimable and "50"
            // again once claimed.
            requiredText.Text = state == State.Claimable ? "CLAIM" : model.TrackRewards[_index].milestone.ToString(CultureInfo.InvariantCulture);
            requiredText.Color = state == State.Claimable ? ClaimableTextColor : DefaultTextColor;
        }

        UpdateProgressBar();
    }

    public void UpdateProgressBar()
    {
        if (progressBar is not null && _owner?.Model is { } model && _index >= 0)
        {
            progressBar.FillAmount = model.ProgressFill(_index);
        }
    }

    /// <summary>
    /// The track calls this on its final cell, whose bar background shows only in the final set.
    /// </summary>
    public void ToggleProgress(bool visible) => progressBg?.SetActive(visible);

    /// <summary>A locked rung shows what it holds; a reached one is claimed, gems and scrap flying to their counters.</summary>
    public void OnClaim()
    {
        if (_owner is null || _index < 0)
        {
            return;
        }

        if (_state == State.Locked)
        {
            // A dynamic chest previews the rewards inside it, another reward previews itself as a
            // list of one, and a rung without a reward gives an empty list.
            _owner.ShowPreview(this, _reward is DynamicChestReward dynamic ? dynamic.rewards ?? [] : _reward is { } single ? [single] : []);
            return;
        }

        // The track refreshes before this returns, and claiming can move it to the next set, so
        // _reward, _index and _state may already belong to another rung. The code below therefore
        // uses only the granted reward.
        if (_owner.ClaimTrackReward(_index) is not { } granted)
        {
            return;
        }

        var from = Transform.Position;
        // Only gems and scrap fly from here; for another kind the claim is complete without an
        // effect.
        switch (granted)
        {
            case GemReward gems:
                FlyingGemsObject.Create("buy_gems", from, gems.amount, 20, true, Vector3.Zero, true);
                break;
            case ScrapReward scrap:
                FlyingScrapObject.Create("buy_gems", scrap.GetRewardType(), from, scrap.amount, 20, true, Vector3.Zero, true);
                break;
        }
    }
}
