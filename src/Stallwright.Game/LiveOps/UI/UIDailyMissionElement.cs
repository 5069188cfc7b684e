/*
 * Shows one daily mission and lets the player claim its tier or jump to where it is played. The
 * panel binds a row with Init, after which Refresh redraws everything from the mission, which
 * holds the state. While enabled, the row also redraws when its mission progresses. A claim
 * changes the saved score first and animates it afterwards, then asks the panel to reorder the
 * rows if the mission is finished.
 */
using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Audio;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.LiveOps.Missions;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>One mission row: what to do, how far, the tier's points, and claim or go.</summary>
public sealed class UIDailyMissionElement : Behaviour
{
    public Label? _rewardText;
    public Label? _descriptionText;
    public Label? _progressText;
    public Image? _bgImage;
    public Color _defaultBgCol = UIKit.PanelAlt;
    public Color _claimableBgCol = UIKit.Go;
    public Color _completeBgCol = UIKit.Off;
    public GameObject? _shineFx;
    public Image? _progressFill;
    public Button? _claimButton;
    public Button? _goButton;
    public RectTransform? _rewardHolder;
    public GameObject? _checkmark;

    private UIDailyMissionsPanel? _owner;
    private DailyMission? _dailyMission;

    public DailyMission? Mission => _dailyMission;

    /// <summary>The last claim's badges in flight (null before any).</summary>
    public FlyingUIObject.FlyTracker? LastFlight { get; private set; }

    public void Init(UIDailyMissionsPanel owner, DailyMission dailyMission)
    {
        _owner = owner;
        _dailyMission = dailyMission;
        Refresh();
    }

    /// <summary>
    /// The event is static, so it must be released on disable or it would keep calling this row.
    /// Progress made while the row is off is not redrawn here; the panel's row refresh catches up.
    /// </summary>
    protected override void OnEnable() => DailyMission.OnMissionProgressed += OnProgressed;

    protected override void OnDisable() => DailyMission.OnMissionProgressed -= OnProgressed;

    private void OnProgressed(DailyMission mission)
    {
        // Each enabled row hears about every mission, so the others are filtered out by reference.
        if (ReferenceEquals(mission, _dailyMission))
        {
            Refresh();
        }
    }

    public void Refresh()
    {
        if (_dailyMission is not { } mission)
        {
            return;
        }

        var completed = mission.IsCompleted();
        var claimable = mission.IsClaimable();
        if (_bgImage is not null)
        {
            // Claimable is tested first and wins over completed.
            _bgImage.Color = claimable ? _claimableBgCol : completed ? _completeBgCol : _defaultBgCol;
        }

        _shineFx?.SetActive(claimable);
        _claimButton?.GameObject.SetActive(claimable);
        _checkmark?.SetActive(completed);
        _rewardHolder?.GameObject.SetActive(!completed);
        // Go appears only while there is still something to do, and only if the remote setting is
        // exactly 1.
        _goButton?.GameObject.SetActive(!completed && !claimable && Remote.Config.daily_mission_go_buttons_enabled == 1);
        if (_rewardText is not null)
        {
            _rewardText.Text = mission.GetTierReward().ToString(CultureInfo.InvariantCulture);
        }

        if (_descriptionText is not null)
        {
            _descriptionText.Text = mission.GetDescription();
        }

        var target = mission.GetTierTarget();
        var progress = mission.GetTotalProgress();
        if (_progressText is not null)
        {
            _progressText.Text = string.Create(CultureInfo.InvariantCulture, $"{progress}/{target}");
        }

        if (_progressFill is not null)
        {
            // A target of zero or less counts as full. The float cast avoids whole-number
            // division: 3 of 10 gives 0.3, and 15 of 10 is clamped to 1 although the text still
            // reads 15/10.
            _progressFill.FillAmount = target > 0 ? Math.Clamp(progress / (float)target, 0f, 1f) : 1f;
        }
    }

    /// <summary>
    /// Pays the tier's points into the track (held back until each badge lands, one point per badge), moves the
    /// mission on and, when it is now completed, lets the list sink it.
    /// </summary>
    public void OnClaim()
    {
        if (_dailyMission is not { } mission || !mission.IsClaimable())
        {
            return;
        }

        // Read before ClaimTier, which moves the mission on from this tier.
        var points = mission.GetTierReward();
        var save = SaveManager.DailyMissionsSave;
        // The full sum is in the score at once and the hold affects only what is shown. With a
        // score of 20 and 5 points, the score becomes 25 with 5 held back, so the display stays at
        // 20 and climbs by one per landing.
        save.trackSave.score += points;
        var track = _owner?.GetRewardTrack();
        track?.ReserveScore(points);
        if (points > 0 && track?.GetScoreRect() is { } to)
        {
            var from = _rewardHolder is not null ? UIPositions.Centre(_rewardHolder) : Transform.Position;
            LastFlight = FlyingDailyMissionBadgeObject.Create("daily_mission_badges", from, UIPositions.Centre(to), points)
                .OnArrive(_ =>
                {
                    The.Sounds?.uiScoreBadgeCount?.Play(1f);
                    track.ReserveScore(-1);
                });
        }
        else
        {
            // No badges will fly, so the hold is undone at once; otherwise the points would stay
            // hidden.
            track?.ReserveScore(-points);
        }

        mission.ClaimTier();
        // Checked after the claim, since claiming the last tier is what completes the mission.
        if (mission.IsCompleted())
        {
            _owner?.ReorderElements();
        }

        Refresh();
    }

    public void OnGo()
    {
        if (_dailyMission is { } mission)
        {
            // With no owner, OnRedirect is not called either, because the null check skips the
            // argument.
            _owner?.Redirect(mission.OnRedirect());
        }
    }
}
