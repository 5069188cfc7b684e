using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.LiveOps.Missions;
using Stallwright.Game.LiveOps.Track;
using Stallwright.Game.UI.Framework;
using Stallwright.Engine.Core;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>
/// The day's missions as rows, completed ones sinking to the bottom, under the daily missions track. Claiming
/// a row flies one badge per point into the track's score.
/// </summary>
public sealed class UIDailyMissionsPanel : UIPanel, IRewardTrackDataProvider
{
    public Transform? _listHolder;
    public Func<Transform, UIDailyMissionElement>? _elementPrefab;
    public UIRewardsTrack? _rewardsTrack;
    public UIEndOfDayTimer? _dayTimer;
    public readonly List<UIDailyMissionElement> _missionElements = [];
    private bool _initialized;

    public const float RowHeight = 170f;
    public const float RowGap = 16f;

    public RewardTrackSave GetRewardTrackSave() => SaveManager.DailyMissionsSave.trackSave ??= new RewardTrackSave();

    public string GetTrackRewardsJson() => Remote.Config.daily_missions_track_rewards;

    public UIRewardsTrack? GetRewardTrack() => _rewardsTrack;

    /// <summary>The title sits where the currency bar would.</summary>
    public override Level.UI.CurrenciesSettings GetCurrencyDisplaySettings() => Level.UI.CurrenciesSettings.None;

    public override void Show(bool animate)
    {
        base.Show(animate);
        if (_initialized || The.DailyMissionsManager is not { } manager)
        {
            return;
        }

        _initialized = true;
        foreach (var mission in manager.GetMissions())
        {
            if (_elementPrefab is not null && _listHolder is not null)
            {
                var row = _elementPrefab(_listHolder);
                row.Init(this, mission);
                _missionElements.Add(row);
            }
        }

        RefreshMissionElements();
        _rewardsTrack?.Init(this, manager.TrackRewards);
    }

    protected override void Setup()
    {
        base.Setup();
        GameManager.OnDayReset += RefreshRows;
        if (_initialized)
        {
            _rewardsTrack?.Refresh();
            RefreshMissionElements();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameManager.OnDayReset -= RefreshRows;
    }

    /// <summary>After a day reset the rows return to tier 0 but stay where they are until the next reorder.</summary>
    private void RefreshRows()
    {
        foreach (var row in _missionElements)
        {
            row.Refresh();
        }
    }

    public void RefreshMissionElements()
    {
        RefreshRows();
        ReorderElements();
    }

    /// <summary>Completed missions move to the end, keeping their relative order.</summary>
    public void ReorderElements()
    {
        foreach (var row in _missionElements.ToList())
        {
            if (row.Mission?.IsCompleted() == true)
            {
                row.Transform.SetAsLastSibling();
            }
        }

        LayoutRows();
    }

    /// <summary>Rows stand top to bottom in their sibling order.</summary>
    private void LayoutRows()
    {
        var y = -RowHeight / 2f;
        foreach (var row in _missionElements.OrderBy(r => r.Transform.GetSiblingIndex()))
        {
            ((Stallwright.Engine.UI.RectTransform)row.Transform).AnchoredPosition = new System.Numerics.Vector2(0f, y);
            y -= RowHeight + RowGap;
        }
    }

    public void OnClose() => _manager?.ShowPanelByName("UIDefaultPanel", true, true);

    /// <summary>A go button: back to the level with its notice, to the upgrades, or to the shop's chests.</summary>
    public void Redirect(MissionGo go)
    {
        switch (go.Target)
        {
            case MissionGoTarget.Hud:
                (_manager?.ShowPanelByName("UIDefaultPanel", true, true) as IHudNotice)?.ShowInfoOverlay(go.Notice);
                break;
            case MissionGoTarget.UpgradesPopup:
                _manager?.ShowPanelByName("UIDefaultPanel", true, true);
                _manager?.ShowPopupByName("UIUpgradesPopup");
                break;
            case MissionGoTarget.ShopChests:
                The.Shop.Open(ShopSection.Chests, -1);
                break;
        }
    }
}
