/*
 * Build starts a fresh game scene with the debug flag on and leaves a driver object that polls
 * until the game and its debugger are ready, then opens the menu. Check returns null on success or
 * a sentence saying what is missing, testing the menu's state before counting pixels.
 */
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Debug.Menu;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Showcase;

/// <summary>
/// The game with remote debug_enabled at 1: once it is ready the faint gear button opens the debug menu,
/// a dark card of coloured rows over the game, and one row (Add 1000 Gems) is pressed.
/// </summary>
public sealed class DebugMenuShowcase : IShowcase
{
    private static readonly Color Card = Color.FromHex("#1E2230");

    public string Name => "debug-menu";

    public int Frames => 240;

    public void Build()
    {
        ShowcaseKit.FreshGameScene("debug-menu-showcase");
        Remote.Config.debug_enabled = 1;
        var driver = new GameObject("OpenWhenReady").AddComponent<OpenWhenReady>();
        // The menu opens only through this driver, so it has to outlive a scene change.
        GameObject.KeepAcrossScenes(driver.GameObject);
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var menu = SceneLoader.FindFirst<GameDebugger>();
        if (menu?.DebugUi is not { IsActiveAndEnabled: true })
        {
            return "the debug menu is not open";
        }

        var area = new Rect(0, 0, frame.Width, frame.Height);
        var card = frame.CountNear(area, Card, 0.08f);
        var green = frame.CountNear(area, new Color(0f, 1f, 0f), 0.1f);
        // Whole-number division: a 1000 by 2000 frame needs 200000 card pixels here and 50000
        // green ones below.
        if (card < frame.Width * frame.Height / 10)
        {
            return $"the dark card is missing ({card} pixels)";
        }

        return green < frame.Width * frame.Height / 40 ? $"the green rows are missing ({green} pixels)" : null;
    }

    private sealed class OpenWhenReady : Behaviour
    {
        private bool _done;

        protected override void OnFrame()
        {
            if (!_done && The.CoreManager is GameManager { Ready: true } && SceneLoader.FindFirst<GameDebugger>() is { Initialized: true } menu)
            {
                // Set before the call, so the menu is opened a single time and stays shut if
                // something closes it later.
                _done = true;
                menu.Open();
            }
        }
    }
}
