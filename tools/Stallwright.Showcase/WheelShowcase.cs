/*
 * Puts the live-ops panels into set states and judges them from a captured frame or from the live
 * panel's own fields. Every showcase's Build passes a folder and a Stage to LiveOpsShowcaseKit,
 * which seeds a level-8 save and adds a Director. The Director waits for the game's managers,
 * opens the panel on its frame 0 and, for the stages that need it, spins the wheel or claims a
 * mission on frame 30. Check returns null for a pass or a sentence saying what is wrong, so it
 * depends on the Director having reached its stage by then.
 */
using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.LiveOps.UI;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Showcase;

/// <summary>
/// The fortune wheel of a level-8 player with five spins this week, idle: eight pieces alternating their two
/// colours, the two gear slots in the best colour, and the track's first box claimable with its yellow text.
/// </summary>
public sealed class WheelShowcase : IShowcase
{
    private static readonly Color Odd = new(1f, 0.94f, 0.84f, 1f);
    private static readonly Color Even = new(0.96f, 0.83f, 0.66f, 1f);
    private static readonly Color Best = new(0.84f, 0.61f, 1f, 1f);

    public string Name => "wheel";

    public int Frames => 120;

    public void Build() => LiveOpsShowcaseKit.Build("wheel-showcase", LiveOpsShowcaseKit.Stage.WheelIdle);

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (The.UIManager?.ActivePanel is not UIFortuneWheelPanel panel)
        {
            return $"the wheel panel is not the active panel ({The.UIManager?.ActivePanel?.GetType().Name})";
        }

        // Indexed by piece: 0 and 4 are the gear slots, the other odd and even indices take their
        // own colour, so reordering the pieces breaks this check.
        Color[] expected = [Best, Odd, Even, Odd, Best, Odd, Even, Odd];
        for (var i = 0; i < 8; i++)
        {
            // Samples one pixel 165 canvas units out from the hub; the wheel's current angle is
            // taken into account, so the wheel need not rest at zero.
            var seen = LiveOpsShowcaseKit.PieceColour(frame, panel, i, 165f);
            if (!ShowcaseKit.Near(seen, expected[i], 0.06f))
            {
                return $"piece {i} shows {seen}, not {expected[i]}";
            }
        }

        var cell = panel._track!.TrackCells[0];
        var text = LiveOpsShowcaseKit.FrameRect(frame, cell.requiredText!.RectTransform);
        // Counts pixels instead of sampling one point, because glyphs cover only part of the
        // text's rectangle.
        var yellow = frame.CountNear(text, new Color(0.96f, 1f, 0.21f, 1f), 0.1f);
        return yellow < 6 ? $"the claimable box's text is not yellow ({yellow} pixels)" : null;
    }
}

/// <summary>The wheel mid-turn: the controls away, the blur over the pieces.</summary>
public sealed class WheelSpinningShowcase : IShowcase
{
    public string Name => "wheel-spinning";

    public int Frames => 200;

    public void Build() => LiveOpsShowcaseKit.Build("wheel-spinning-showcase", LiveOpsShowcaseKit.Stage.WheelSpinning);

    /// <summary>
    /// The property pattern also fails on a null panel or spinner, so both give the same message as
    /// a wheel at rest.
    /// </summary>
    public string? Check(FrameCapture frame) =>
        The.UIManager?.ActivePanel is UIFortuneWheelPanel { wheelSpinner.IsSpinning: true } ? null : "the wheel is not turning";
}

/// <summary>The first free spin's reveal caught mid-flip: the plain scrap turned away, the necklace scrap won turning in.</summary>
public sealed class WheelRevealShowcase : IShowcase
{
    public string Name => "wheel-reveal";

    public int Frames => 600;

    public void Build() => LiveOpsShowcaseKit.Build("wheel-reveal-showcase", LiveOpsShowcaseKit.Stage.WheelReveal);

    public string? Check(FrameCapture frame)
    {
        // The pattern needs the panel, its single-reward screen and that screen's cell; a null in
        // any of them ends the check here.
        if (The.UIManager?.ActivePanel is not UIFortuneWheelPanel { _singleRewardScreen.rewardCell: { } cell })
        {
            return "the wheel panel is not the active panel";
        }

        if (cell.RewardVisual is not { ActiveSelf: true } visual)
        {
            return "no reward is turning in";
        }

        var turn = visual.Transform.LocalEulerAngles.Y;
        // Maps the angle to a signed one so that the range test is continuous around zero: 310
        // becomes -50 and passes, while 0, a reward lying flat, fails.
        turn = turn > 180f ? turn - 360f : turn;
        return turn is > -80f and < -5f ? null : $"the reward stands at {turn} degrees, not mid-turn";
    }
}

/// <summary>A ten-spin's grid filled and waiting for its claim.</summary>
public sealed class WheelTenSpinShowcase : IShowcase
{
    public string Name => "wheel-x10";

    public int Frames => 720;

    public void Build() => LiveOpsShowcaseKit.Build("wheel-x10-showcase", LiveOpsShowcaseKit.Stage.WheelTenSpin);

    public string? Check(FrameCapture frame) =>
        The.UIManager?.ActivePanel is UIFortuneWheelPanel panel && panel._multipleRewardScreen!.Cells.Count == 10 ? null : "the ten-spin grid is not full";
}

/// <summary>The daily missions with badges flying from a claimed row into the track.</summary>
public sealed class MissionsShowcase : IShowcase
{
    public string Name => "missions";

    public int Frames => 150;

    public void Build() => LiveOpsShowcaseKit.Build("missions-showcase", LiveOpsShowcaseKit.Stage.MissionsClaim);

    public string? Check(FrameCapture frame) =>
        The.UIManager?.ActivePanel is UIDailyMissionsPanel panel && panel._missionElements.Count == 6 ? null : "the missions panel is not open with its six rows";
}

/// <summary>What the live-ops showcases share: a level-8 player and a director that opens and drives the screens.</summary>
internal static class LiveOpsShowcaseKit
{
    public enum Stage
    {
        WheelIdle,
        WheelSpinning,
        WheelTenSpin,
        WheelReveal,
        MissionsClaim,
    }

    /// <summary>
    /// Seeds the save inside the FreshGameScene callback, then adds the Director that does the rest
    /// over later frames. The stage is assigned after AddComponent returns, so until then the field
    /// holds its default, WheelIdle.
    /// </summary>
    public static void Build(string folder, Stage stage)
    {
        ShowcaseKit.FreshGameScene(folder, store =>
        {
            store.SetString("GAME_DATA", """{"level":8,"localLevel":1,"age":1}""");
            store.SetString("CURRENCIES_KEY", """{"fortuneTickets":12,"gems":300}""");
        });
        new GameObject("Director").AddComponent<Director>().stage = stage;
    }

    /// <summary>The frame's rectangle of a UI element.</summary>
    public static Rect FrameRect(FrameCapture frame, RectTransform rect)
    {
        // One factor serves both axes, which holds while the frame has the same proportions as the
        // UI screen. A frame 540 wide for a screen 1080 wide gives 0.5.
        var s = frame.Width / UiSystem.ScreenSize.X;
        var r = rect.ScreenRect;
        return new Rect(r.X * s, r.Y * s, r.Width * s, r.Height * s);
    }

    /// <summary>The colour drawn inside piece <paramref name="index"/>, <paramref name="radius"/> canvas units from the hub along its middle.</summary>
    public static Color PieceColour(FrameCapture frame, UIFortuneWheelPanel panel, int index, float radius)
    {
        var rim = (RectTransform)panel.Transform.Find("WheelRim")!;
        var screen = rim.ScreenRect;
        // Screen units per canvas unit, read from the rim's drawn width against its own width: a
        // 600-unit rim covering 300 gives 0.5, so a radius of 165 becomes 82.5.
        var perUnit = screen.Width / rim.Rect.Width;
        var s = frame.Width / UiSystem.ScreenSize.X;
        var turn = panel.wheelSpinner!.Angle;
        // Degrees clockwise from the top, less the wheel's turn, in radians. A slot centre of 90
        // with a turn of 45 gives 45, up and to the right of the hub.
        var clockwise = (panel.SlotCentre(index) - turn) * (MathF.PI / 180f);
        var x = (screen.Center.X + (MathF.Sin(clockwise) * radius * perUnit)) * s;
        // The cosine is subtracted because screen Y grows downwards, so angle 0 lands above the
        // hub.
        var y = (screen.Center.Y - (MathF.Cos(clockwise) * radius * perUnit)) * s;
        // Clamping keeps the index valid, so a point outside the frame reads the nearest edge
        // pixel instead of failing.
        return frame[Math.Clamp((int)x, 0, frame.Width - 1), Math.Clamp((int)y, 0, frame.Height - 1)];
    }

    private sealed class Director : Behaviour
    {
        public Stage stage;
        /// <summary>
        /// Starts at -1 so that the first frame with the managers ready counts as 0.
        /// </summary>
        private int _frames = -1;
        private bool _paused;

        protected override void OnFrame()
        {
            // Frames before the managers are ready are not counted, so the steps at 0 and 30 are
            // measured from readiness and not from the scene's start.
            if (The.CoreManager is not { Ready: true } || The.UIManager is not { } ui)
            {
                return;
            }

            _frames++;
            // Tested every frame after 30, since the flip passes through this window only briefly.
            // Angles from 280 to 330 are -80 to -30 signed, inside the -80 to -5 that
            // WheelRevealShowcase accepts; _paused makes the hold happen once.
            if (stage == Stage.WheelReveal && _frames > 30 && ui.ActivePanel is UIFortuneWheelPanel { _singleRewardScreen: { } screen } && !_paused
                && screen.rewardCell?.RewardVisual is { ActiveSelf: true } turning && turning.Transform.LocalEulerAngles.Y is > 280f and < 330f)
            {
                // Hold the reveal where the won scrap is half turned in.
                _paused = true;
                Tweens.Pause(screen.canvasGroup!);
            }

            if (_frames == 0)
            {
                // Popups are cleared first so that none covers the panel in the capture.
                ui.HideAllPopups();
                if (stage == Stage.MissionsClaim)
                {
                    ui.ShowPanelByName("UIDailyMissionsPanel", false, false);
                }
                else
                {
                    // The score is written before the panel is shown, so the panel opens with the
                    // track already at 5.
                    SaveManager.FortuneWheelSave.rewardsTrackSave!.score = 5;
                    ui.ShowPanelByName("UIFortuneWheelPanel", false, false);
                }
            }
            else if (_frames == 30)
            {
                // WheelIdle has no case, so its wheel is left alone. WheelReveal starts the same
                // single spin as WheelSpinning and differs only in the hold above.
                switch (stage)
                {
                    case Stage.WheelSpinning:
                        (ui.ActivePanel as UIFortuneWheelPanel)?.Spin(false);
                        break;
                    case Stage.WheelTenSpin:
                        (ui.ActivePanel as UIFortuneWheelPanel)?.Spin(true);
                        break;
                    case Stage.WheelReveal:
                        (ui.ActivePanel as UIFortuneWheelPanel)?.Spin(false);
                        break;
                    case Stage.MissionsClaim when ui.ActivePanel is UIDailyMissionsPanel panel:
                        // First throws if no row carries this mission id, so the seeded level-8
                        // player must be offered it.
                        var row = panel._missionElements.First(r => r.Mission!.GetId() == "level_up_worktop");
                        // Progress comes first, then the refresh, then the claim, so the row is
                        // claimed with its 60 steps counted.
                        row.Mission!.IncrementProgress(60);
                        row.Refresh();
                        row.OnClaim();
                        break;
                }
            }
        }
    }
}
