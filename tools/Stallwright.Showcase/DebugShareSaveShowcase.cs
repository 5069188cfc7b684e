/*
 * Build leaves a driver that holds the debug menu open once the game is ready and clicks its SHARE
 * SAVE row late in the run. Check then looks for an active floating text under the menu instead of
 * reading pixels.
 */
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Debug.Menu;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Showcase;

/// <summary>The debug menu a few frames after SHARE SAVE: the export's path floats up over the menu.</summary>
public sealed class DebugShareSaveShowcase : IShowcase
{
    /// <summary>
    /// Leaves about 18 of the 300 frames between the click and the end, so the short-lived message
    /// can still be up.
    /// </summary>
    private const int PressFrame = 282;

    public string Name => "debug-share-save";

    public int Frames => 300;

    public void Build()
    {
        ShowcaseKit.FreshGameScene("debug-share-save-showcase");
        Remote.Config.debug_enabled = 1;
        var driver = new GameObject("PressWhenReady").AddComponent<PressWhenReady>();
        GameObject.KeepAcrossScenes(driver.GameObject);
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var menu = SceneLoader.FindFirst<GameDebugger>();
        // With no menu the left side is null, which is not equal to true, so that case also
        // reports failure.
        return menu?.GetComponentsInChildren<UIFloatingText>(true).Any(t => t.GameObject.ActiveInHierarchy) == true
            ? null
            : "no floating message shows the export's path";
    }

    private sealed class PressWhenReady : Behaviour
    {
        private int _frames;
        private bool _done;

        protected override void OnFrame()
        {
            // Counted before the readiness test, so waiting uses up frames too; a game ready only
            // at frame 290 gets its click at once.
            _frames++;
            if (_done || SceneLoader.FindFirst<GameDebugger>() is not { Initialized: true } menu || The.CoreManager is not GameManager { Ready: true })
            {
                return;
            }

            if (menu.DebugUi is not { IsActiveAndEnabled: true })
            {
                menu.Open();
            }

            if (_frames >= PressFrame)
            {
                _done = true;
                var row = menu.DebugUi!.itemList!.GameObject.GetComponentsInChildren<Label>(true).First(l => l.Text == "SHARE SAVE");
                // The label is only the row's caption; the button is searched for from the label's
                // parent.
                row.Transform.Parent!.GameObject.GetComponentsInChildren<Stallwright.Engine.UI.Widgets.Button>(true).First().Click();
            }
        }
    }
}
