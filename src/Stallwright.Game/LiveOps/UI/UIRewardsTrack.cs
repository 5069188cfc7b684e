using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.UI;
using Stallwright.Game.LiveOps.Track;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>
/// A rewards track drawn as one set of cells and a final cell for the best reward, with the score and the
/// round. The rules live in its <see cref="RewardTrackModel"/>; the widget draws what the model says and refreshes
/// on the day and week resets.
/// </summary>
public sealed class UIRewardsTrack : Behaviour
{
    public int _cellsPerSet = 6;
    public Func<RectTransform, UIRewardsTrackCell>? _cellPrefab;
    public UIRewardsTrackCell? _finalCell;
    public RectTransform? _finalCellBg;
    public RectTransform? _cellHolder;
    public Label? _scoreCounter;
    public Label? _roundText;
    public GameObject? _scoreBumpAnim;

    /// <summary>A counter that draws the score text and holds back the same flying points (the missions' badge counter).</summary>
    public UICurrencyDisplay? _scoreDisplay;
    public string source = "rewards_track";

    private readonly List<UIRewardsTrackCell> _trackCells = [];
    private IRewardTrackDataProvider? _provider;
    private RewardTrackModel? _model;
    private int _setIndex = -1;

    /// <summary>Raised with the granted copy when the last rung is claimed.</summary>
    public event Action<Reward>? OnBestRewardClaimed;

    public RewardTrackModel? Model => _model;

    public IReadOnlyList<UIRewardsTrackCell> TrackCells => _trackCells;

    public int Score => _model?.Score ?? 0;

    /// <summary>Reads the provider's save and rungs and draws them; owners call it once, on their first showing.</summary>
    public void Init(IRewardTrackDataProvider provider, IReadOnlyList<TrackReward> rewards)
    {
        ArgumentNullException.ThrowIfNull(provider);
        _provider = provider;
        if (_model is not null)
        {
            _model.OnBestRewardClaimed -= RaiseBest;
        }

        _model = new RewardTrackModel(provider.GetRewardTrackSave(), rewards, _cellsPerSet, source);

        // A fresh model holds nothing back, so neither does the counter drawing its score.
        _scoreDisplay?.Release(_scoreDisplay.Reserved, false);
        _model.OnBestRewardClaimed += RaiseBest;
        _setIndex = -1;
        Refresh();
    }

    private void RaiseBest(Reward reward) => OnBestRewardClaimed?.Invoke(reward);

    public void Refresh()
    {
        var model = _model;
        if (model is null || model.TrackRewards.Count == 0)
        {
            return;
        }

        // A reset record is a new object after a reload: follow the provider's.
        if (_provider is not null && !ReferenceEquals(_provider.GetRewardTrackSave(), model.Save))
        {
            Init(_provider, model.TrackRewards);
            return;
        }

        if (model.Save.score < model.ReservedScore)
        {
            model.ClearReserve();
            _scoreDisplay?.Release(_scoreDisplay.Reserved, false);
        }

        model.Refresh();
        if (_roundText is not null)
        {
            _roundText.GameObject.SetActive(model.ShowsRound);
            _roundText.Text = model.RoundText;
        }

        RefreshRewards();
        RefreshCells();
        RefreshScore();
    }

    public void RefreshRewards()
    {
        var model = _model!;
        if (model.SetIndex == _setIndex)
        {
            return;
        }

        _setIndex = model.SetIndex;
        SetupCells();
    }

    private void SetupCells()
    {
        var model = _model!;
        var per = model.CellsPerSet;
        while (_trackCells.Count < per && _cellPrefab is not null && _cellHolder is not null)
        {
            _trackCells.Add(_cellPrefab(_cellHolder));
        }

        var indexes = model.CurrentRewardIndexes;
        for (var k = 0; k < _trackCells.Count; k++)
        {
            var cell = _trackCells[k];
            var used = k < indexes.Count;
            cell.GameObject.SetActive(used);
            if (used)
            {
                cell.Setup(this, indexes[k]);
            }
        }

        _finalCell?.Setup(this, model.LastIndex);
        _finalCell?.ToggleProgress(model.IsFinalSet);

        // In the final set the final cell shows the last rung, so its regular cell hides.
        if (model.IsFinalSet && indexes.Count > 0 && indexes[^1] == model.LastIndex && indexes.Count - 1 < _trackCells.Count)
        {
            _trackCells[indexes.Count - 1].GameObject.SetActive(false);
        }

        LayoutCells();
        AnimateCells();
    }

    private void LayoutCells()
    {
        if (_cellHolder is null)
        {
            return;
        }

        var active = _trackCells.Where(c => c.GameObject.ActiveSelf).ToList();
        var width = _cellHolder.Rect.Size.X;
        var step = active.Count > 0 ? width / active.Count : 0f;
        for (var i = 0; i < active.Count; i++)
        {
            ((RectTransform)active[i].Transform).AnchoredPosition = new Vector2((-width / 2f) + (step * (i + 0.5f)), 0f);
        }
    }

    private void AnimateCells()
    {
        var sequence = Tweens.Sequence().SetTarget(this).AppendInterval(0.055f);
        foreach (var cell in _trackCells.Where(c => c.GameObject.ActiveSelf))
        {
            var t = cell.Transform;
            t.LocalScale = Vector3.Zero;
            sequence.Append(t.ScaleTo(1f, 0.055f));
        }

        if (_finalCell is not null && _model!.IsFinalSet)
        {
            var t = _finalCell.Transform;
            t.LocalScale = Vector3.Zero;
            sequence.Append(t.ScaleTo(1f, 0.055f));
            if (_finalCellBg is not null)
            {
                _finalCellBg.LocalScale = Vector3.Zero;
                sequence.Join(_finalCellBg.ScaleTo(1f, 0.055f));
            }
        }
    }

    public void RefreshCells()
    {
        foreach (var cell in _trackCells)
        {
            if (cell.GameObject.ActiveSelf)
            {
                cell.UpdateCellState();
            }
        }

        _finalCell?.UpdateCellState();
    }

    private void RefreshScore()
    {
        if (_scoreDisplay is not null)
        {
            _scoreDisplay.UpdateText();
        }
        else if (_scoreCounter is not null)
        {
            _scoreCounter.Text = Score.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Claims a rung; nothing for one already claimed or out of reach.</summary>
    public Reward? ClaimTrackReward(int index)
    {
        var granted = _model?.Claim(index);
        Refresh();
        return granted;
    }

    /// <summary>Holds back score still flying here (negative releases, replaying the bump).</summary>
    public void ReserveScore(int amount)
    {
        _model?.ReserveScore(amount);
        if (amount > 0)
        {
            _scoreDisplay?.Reserve(amount);
        }
        else if (amount < 0)
        {
            _scoreDisplay?.Release(-amount, false);
        }

        RefreshScore();
        RefreshCells();
        if (amount < 0 && _scoreBumpAnim is not null)
        {
            _scoreBumpAnim.SetActive(false);
            _scoreBumpAnim.SetActive(true);
            var t = _scoreBumpAnim.Transform;
            Tweens.Kill(t);
            t.LocalScale = new Vector3(1.25f);
            t.ScaleTo(1f, 0.15f).SetTarget(t);
        }
    }

    /// <summary>What a locked rung holds, in the rewards bubble just below its required score; the next tap closes it.</summary>
    public void ShowPreview(UIRewardsTrackCell cell, IReadOnlyList<Reward> rewards)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (cell.requiredText is null)
        {
            return;
        }

        PreviewOf = cell;
        var under = cell.requiredText.RectTransform.Position - new Vector3(0f, 0.1f * FlyingUIObjectUnits, 0f);
        The.RewardsPopover.Open(under.X, under.Y, rewards);
    }

    /// <summary>The rung whose contents the bubble showed last.</summary>
    public UIRewardsTrackCell? PreviewOf { get; private set; }

    private static float FlyingUIObjectUnits => Stallwright.Game.UI.Widgets.FlyingUIObject.PixelsPerUnit();

    /// <summary>Where flying badges land: the score text.</summary>
    public RectTransform? GetScoreRect() => _scoreCounter?.RectTransform;

    public bool IsFinalSet() => _model?.IsFinalSet ?? true;

    public int GetFinalSetIndex() => _model?.FinalSetIndex ?? 0;

    public TrackReward? GetTrackRewardFromIndex(int index) => _model is { } m && index >= 0 && index < m.TrackRewards.Count ? m.TrackRewards[index] : null;

    protected override void OnEnable()
    {
        GameManager.OnDayReset += Refresh;
        GameManager.OnWeekReset += Refresh;
    }

    protected override void OnDisable()
    {
        GameManager.OnDayReset -= Refresh;
        GameManager.OnWeekReset -= Refresh;
    }

    protected override void OnDestroyed() => Tweens.Kill(this);
}
