/*
 * Presents what the wheel paid out, in one of two ways. The single screen hands back a sequence
 * that fades in, plays the cell's animation, fades out and hides itself, so the caller can wait on
 * it. The ten-spin screen expects Show first, then one AnimateReward per reward with the last
 * marked as final. That last landing starts Finish, which brings in the claim button, and OnClaim
 * closes the screen and runs the callback given to Show.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Audio;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Gear.Rewards;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>The short reveal of a single spin's reward or of the track's best reward.</summary>
public sealed class FortuneWheelSingleRewardScreen : Behaviour
{
    public UIFortuneWheelCell? rewardCell;
    public CanvasGroup? canvasGroup;
    public GameObject? bestRewardVfx;
    public GameObject? trackRewardVfx;
    public SoundEffect? trackBestRewardSound;

    public Sequence ShowSpinReward(Reward reward) => Play(reward, false);

    public Sequence ShowTrackReward(Reward reward)
    {
        (trackBestRewardSound ?? The.Sounds?.uiAchievement)?.Play(1f);
        return Play(reward, true);
    }

    private Sequence Play(Reward reward, bool track)
    {
        // The canvas group is required here; the cell and both effects may be missing.
        var group = canvasGroup!;
        // A reveal still running on this group is stopped first, since its last step would hide
        // the screen in the middle of the new one.
        Tweens.Kill(group);
        group.Alpha = 0f;
        rewardCell?.Setup(reward, false);
        // Gear alone lights this effect, whichever method was called, so a gear reward from the
        // track shows both effects.
        bestRewardVfx?.SetActive(reward is GearReward);
        trackRewardVfx?.SetActive(track);
        GameObject.SetActive(true);
        var sequence = Tweens.Sequence().SetTarget(group)
            .Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.2f))
            .AppendInterval(0.2f);
        if (rewardCell is not null)
        {
            sequence.Append(rewardCell.PlayRewardAnimation(reward, track));
        }

        // Fades and pauses take 0.8 seconds in total (four steps of 0.2), and the cell's own
        // animation adds to that.
        return sequence.AppendInterval(0.2f)
            .Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.2f))
            .AppendCallback(() => GameObject.SetActive(false));
    }
}

/// <summary>The ten-spin's grid: each reward flies in as the wheel passes its tenth, and a claim closes it.</summary>
public sealed class FortuneWheelMultipleRewardScreen : Behaviour
{
    public const float CellSize = 170f;

    public RectTransform? _rewardsGrid;
    public Func<RectTransform, UIFortuneWheelCell>? _rewardCellTemplate;
    public RectTransform? _content;
    public RectTransform? _flyFrom;
    public Button? _claimButton;
    public CanvasGroup? _bgCanvasGroup;
    public CanvasGroup? _mainCanvasGroup;

    private readonly List<UIFortuneWheelCell> _cells = [];
    private Action? _callback;

    public IReadOnlyList<UIFortuneWheelCell> Cells => _cells;

    /// <summary>
    /// Turns true only when the claim can be pressed, or at the end of the last flight if there is
    /// no claim button; Show resets it.
    /// </summary>
    public bool Finished { get; private set; }

    public void Show(Action onClaimCallback)
    {
        _callback = onClaimCallback;
        GameObject.SetActive(true);
        foreach (var cell in _cells)
        {
            // Cells of the previous ten-spin are destroyed before the list is emptied, because the
            // list count decides where the next cell goes.
            GameObject.Destroy(cell.GameObject);
        }

        _cells.Clear();
        Finished = false;
        _claimButton?.GameObject.SetActive(false);
        if (_content is not null)
        {
            _content.AnchoredPosition = new Vector2(0f, 515f);
        }

        if (_bgCanvasGroup is not null)
        {
            _bgCanvasGroup.Alpha = 0f;
            // While rewards fly the background lets presses through to what lies behind; Finish
            // makes it block them.
            _bgCanvasGroup.BlocksRaycasts = false;
        }

        if (_mainCanvasGroup is { } main)
        {
            main.Alpha = 0f;
            Tweens.To(() => main.Alpha, a => main.Alpha = a, 1f, 0.25f).SetTarget(main);
        }
    }

    public void AnimateReward(Reward reward, bool finalReward)
    {
        if (_rewardCellTemplate is null || _rewardsGrid is null)
        {
            return;
        }

        var cell = _rewardCellTemplate(_rewardsGrid);
        var index = _cells.Count;
        _cells.Add(cell);
        // Two rows of five around the grid's centre, with a pitch of 170 + 14 = 184. Index 0 goes
        // to (-368, 92) and index 7 to (0, -92). An index of 10 would land on top of index 5, so
        // the grid holds ten.
        var place = new Vector2(((index % 5) - 2f) * (CellSize + 14f), index < 5 ? (CellSize / 2f) + 7f : -(CellSize / 2f) - 7f);
        var rect = (RectTransform)cell.Transform;
        cell.Setup(reward, true);
        cell.ToggleAmountText(false, false);
        // The start point is converted into the grid's own space because the cell is its child;
        // without one, the flight starts from zero.
        var from = _flyFrom is not null ? _rewardsGrid.InverseTransformPoint(_flyFrom.Position) : Vector3.Zero;
        rect.AnchoredPosition = new Vector2(from.X, from.Y);
        // The final reward waits 0.2 seconds before its 0.35 second flight, so it lands at 0.55
        // seconds, after rewards launched just before it.
        var sequence = Tweens.Sequence().SetTarget(rect).AppendInterval(finalReward ? 0.2f : 0f)
            .Append(Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, place, 0.35f).SetEase(Ease.OutCirc));
        sequence.AppendCallback(() =>
        {
            cell.ToggleAmountText(cell.HasAmount, true);
            if (finalReward)
            {
                Finish();
            }
        });
    }

    private void Finish()
    {
        if (_bgCanvasGroup is { } bg)
        {
            bg.BlocksRaycasts = true;
            Tweens.To(() => bg.Alpha, a => bg.Alpha = a, 1f, 0.35f).SetTarget(bg);
        }

        if (_content is { } content)
        {
            Tweens.To(() => content.AnchoredPosition, p => content.AnchoredPosition = p, new Vector2(0f, 144f), 0.35f).SetEase(Ease.InOutSine).SetTarget(content);
        }

        if (_claimButton is { } claim)
        {
            claim.GameObject.SetActive(true);
            // The button is visible while it grows but can be pressed only after 0.65 seconds:
            // 0.35 for the background and content to settle, then 0.3 of scaling.
            claim.Interactable = false;
            var t = claim.Transform;
            t.LocalScale = Vector3.Zero;
            Tweens.Sequence().SetTarget(t).AppendInterval(0.35f).Append(t.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack))
                .AppendCallback(() =>
                {
                    claim.Interactable = true;
                    Finished = true;
                });
        }
        else
        {
            Finished = true;
        }
    }

    public void OnClaim()
    {
        GameObject.SetActive(false);
        var callback = _callback;
        // The field is cleared before the call, so a second press runs nothing, and a callback
        // that calls Show again keeps the new callback it stored.
        _callback = null;
        callback?.Invoke();
    }
}
