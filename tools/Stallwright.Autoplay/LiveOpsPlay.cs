using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.LiveOps.UI;
using Stallwright.Game.LiveOps.Wheel;
using Stallwright.Game.UI.Framework;
using Stallwright.Testing;

namespace Stallwright.Autoplay;

/// <summary>
/// How the brisk player treats the daily missions and the fortune wheel: on the HUD it opens either when its
/// button shows a dot (at most once a minute of play), claims every tier and track box it can, spends its
/// fortune tickets (ten at a time when it holds enough) and the free spin, and goes back.
/// </summary>
public sealed class LiveOpsPlay(TestHost host, Func<Vector2, string, bool> tap)
{
    private const float ReopenSeconds = 60f;

    private double _missionsOpenedAt = double.NegativeInfinity;
    private double _wheelOpenedAt = double.NegativeInfinity;
    private bool _peeked;

    /// <summary>Tiers claimed so far.</summary>
    public int TiersClaimed { get; private set; }

    /// <summary>Track boxes opened so far.</summary>
    public int BoxesClaimed { get; private set; }

    /// <summary>Locked track boxes looked into (their rewards bubble), once a visit.</summary>
    public int Peeks { get; private set; }

    /// <summary>Spins started so far (a ten-spin counts once).</summary>
    public int Spins { get; private set; }

    /// <summary>One line of what was done, with the wheel's own count of spins.</summary>
    public string Summary() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"live ops: {TiersClaimed} mission tiers claimed, {BoxesClaimed} track boxes opened, {Peeks} locked boxes looked into, {Spins} wheel spins started ({Game.Core.Save.SaveManager.FortuneWheelSave.timesSpunTotal} turns in all), {Currencies.Instance.FortuneTickets} tickets left");

    private double Now => host.Host.FramesRun * host.FixedDelta;

    /// <summary>One thing done on these screens; false when there is nothing for them to do.</summary>
    public bool TryAct()
    {
        return The.UIManager?.ActivePanel switch
        {
            UIDailyMissionsPanel missions => OnMissions(missions),
            UIFortuneWheelPanel wheel => OnWheel(wheel),
            Game.UI.Hud.UIDefaultPanel when The.UIManager is { } ui && !ui.AnyActivePopup() => OpenWhenWaiting(),
            _ => false,
        };
    }

    private bool OpenWhenWaiting()
    {
        if (Now - _missionsOpenedAt > ReopenSeconds && Dot("UIDefaultPanel/DailyMissionsButton/Button/Dot"))
        {
            _missionsOpenedAt = Now;
            _peeked = false;
            return TapPath("UIDefaultPanel/DailyMissionsButton/Button", "missions button");
        }

        if (Now - _wheelOpenedAt > ReopenSeconds && Dot("UIDefaultPanel/FortuneWheelButton/Button/Dot"))
        {
            _wheelOpenedAt = Now;
            return TapPath("UIDefaultPanel/FortuneWheelButton/Button", "wheel button");
        }

        return false;
    }

    private bool OnMissions(UIDailyMissionsPanel panel)
    {
        if (!panel.GetCanvasGroup().Interactable)
        {
            return false;
        }

        foreach (var row in panel._missionElements)
        {
            if (row._claimButton is { } claim && claim.GameObject.ActiveInHierarchy && row.Mission?.IsClaimable() == true)
            {
                TiersClaimed++;
                return TapButton(claim, "claim " + row.Mission.GetId());
            }
        }

        if (panel._rewardsTrack is { } track && ClaimBox(track))
        {
            return true;
        }

        // Badges still flying: wait for them before leaving.
        if (panel._rewardsTrack?.Model?.ReservedScore > 0)
        {
            host.StepSeconds(0.25f);
            return true;
        }

        // Before leaving, a look at what the next locked box holds (its bubble closes with the next tap).
        if (!_peeked && panel._rewardsTrack?.TrackCells.FirstOrDefault(c => c.GameObject.ActiveInHierarchy && c.CurrentState == UIRewardsTrackCell.State.Locked) is { claimButton: { } locked })
        {
            _peeked = true;
            Peeks++;
            return TapButton(locked, "peek at a locked box");
        }

        return TapPath("UIDailyMissionsPanel/CloseButton", "close missions");
    }

    private bool OnWheel(UIFortuneWheelPanel panel)
    {
        if (panel._multipleRewardScreen is { _claimButton: { } claim } grid && grid.GameObject.ActiveSelf)
        {
            if (grid.Finished && claim.IsInteractable())
            {
                return TapButton(claim, "claim ten-spin");
            }

            host.StepSeconds(0.25f);
            return true;
        }

        if (panel.IsPresenting || !panel.GetCanvasGroup().Interactable)
        {
            host.StepSeconds(0.25f);
            return true;
        }

        if (panel._track is { } track && ClaimBox(track))
        {
            return true;
        }

        var tickets = Currencies.Instance.FortuneTickets;
        if (tickets >= FortuneWheelHelper.GetTicketSpinCost(true) && panel.spinButtonx10?._button is { } ten && ten.IsInteractable())
        {
            Spins++;
            return TapButton(ten, "ten-spin");
        }

        if ((FortuneWheelHelper.IsFreeSpin() || tickets >= FortuneWheelHelper.GetTicketSpinCost(false)) && panel.spinButton?._button is { } one && one.IsInteractable())
        {
            Spins++;
            return TapButton(one, "spin");
        }

        return TapPath("UIFortuneWheelPanel/BackButton", "leave the wheel");
    }

    private bool ClaimBox(UIRewardsTrack track)
    {
        foreach (var cell in track.TrackCells.Append(track._finalCell))
        {
            if (cell is { CurrentState: UIRewardsTrackCell.State.Claimable, claimButton: { } press } && cell.GameObject.ActiveInHierarchy && press.IsInteractable())
            {
                BoxesClaimed++;
                return TapButton(press, "track box " + cell.Index);
            }
        }

        return false;
    }

    private static bool Dot(string path) => TestHost.FindNamed(path) is not null;

    private bool TapPath(string path, string what) => TestHost.ScreenPointOf(path) is { } point && tap(point, what);

    private bool TapButton(Selectable button, string what) => tap(((RectTransform)button.Transform).ScreenRect.Center, what);
}
