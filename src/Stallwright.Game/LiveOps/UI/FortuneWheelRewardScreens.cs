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
        var group = canvasGroup!;
        Tweens.Kill(group);
        group.Alpha = 0f;
        rewardCell?.Setup(reward, false);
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

    private const float FlightSeconds = 0.35f;
    private const float FinalRewardDelay = 0.2f;
    private const float AmountPopSeconds = 0.25f;

    private readonly List<UIFortuneWheelCell> _cells = [];
    private readonly Stack<UIFortuneWheelCell> _spare = new();
    private readonly List<Flight> _flights = new(10);
    private Action? _callback;

    public IReadOnlyList<UIFortuneWheelCell> Cells => _cells;

    public bool Finished { get; private set; }

    public void Show(Action onClaimCallback)
    {
        _callback = onClaimCallback;
        GameObject.SetActive(true);
        // The cells of the last ten-spin wait, hidden, to be set up again: a reveal makes nothing.
        foreach (var cell in _cells)
        {
            cell.GameObject.SetActive(false);
            _spare.Push(cell);
        }

        _cells.Clear();
        _flights.Clear();
        Finished = false;
        _claimButton?.GameObject.SetActive(false);
        if (_content is not null)
        {
            _content.AnchoredPosition = new Vector2(0f, 515f);
        }

        if (_bgCanvasGroup is not null)
        {
            _bgCanvasGroup.Alpha = 0f;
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

        var cell = _spare.Count > 0 ? _spare.Pop() : _rewardCellTemplate(_rewardsGrid);
        cell.GameObject.SetActive(true);
        var index = _cells.Count;
        _cells.Add(cell);
        var place = new Vector2(((index % 5) - 2f) * (CellSize + 14f), index < 5 ? (CellSize / 2f) + 7f : -(CellSize / 2f) - 7f);
        var rect = (RectTransform)cell.Transform;
        cell.Setup(reward, true, showAmount: false);
        var from = _flyFrom is not null ? _rewardsGrid.InverseTransformPoint(_flyFrom.Position) : Vector3.Zero;
        rect.AnchoredPosition = new Vector2(from.X, from.Y);
        _flights.Add(new Flight(cell, new Vector2(from.X, from.Y), place, finalReward ? -FinalRewardDelay : 0f, finalReward));
    }

    /// <summary>Each revealed cell flies from the wheel to its place in the grid, then pops its amount in.</summary>
    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < _flights.Count; i++)
        {
            var flight = _flights[i];
            if (flight.Done)
            {
                continue;
            }

            flight.Elapsed += dt;
            var cell = flight.Cell;
            var rect = (RectTransform)cell.Transform;
            var t = Math.Clamp(flight.Elapsed / FlightSeconds, 0f, 1f);
            rect.AnchoredPosition = Vector2.Lerp(flight.From, flight.To, EaseFunctions.Evaluate(Ease.OutCirc, t));
            var landing = !flight.Landed && flight.Elapsed >= FlightSeconds;
            if (landing)
            {
                flight.Landed = true;
                cell.ToggleAmountText(cell.HasAmount, false);
            }

            if (flight.Landed && cell.amountText is { } amount)
            {
                var pop = Math.Clamp((flight.Elapsed - FlightSeconds) / AmountPopSeconds, 0f, 1f);
                amount.Transform.LocalScale = new Vector3(EaseFunctions.Evaluate(Ease.OutBack, pop));
                flight.Done = pop >= 1f;
            }
            else
            {
                flight.Done = flight.Landed;
            }

            _flights[i] = flight;
            if (landing && flight.Final)
            {
                Finish();
            }
        }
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
        _callback = null;
        callback?.Invoke();
    }

    private struct Flight(UIFortuneWheelCell cell, Vector2 from, Vector2 to, float elapsed, bool final)
    {
        public readonly UIFortuneWheelCell Cell = cell;
        public readonly Vector2 From = from;
        public readonly Vector2 To = to;
        public readonly bool Final = final;
        public float Elapsed = elapsed;
        public bool Landed;
        public bool Done;
    }
}
