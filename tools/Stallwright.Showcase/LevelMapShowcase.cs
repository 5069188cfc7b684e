using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Level.UI;

namespace Stallwright.Showcase;

/// <summary>
/// The age map after the first level was finished: the first tile current with its full green bar, the
/// second opened, the later ones grey and locked, the travel button in go green.
/// </summary>
public sealed class LevelMapShowcase : IShowcase
{
    private static readonly Color Fill = Color.FromHex("#5BD15B");
    private static readonly Color Locked = Color.FromHex("#B7B0A6");

    public string Name => "levelscreens-map";

    public int Frames => 240;

    public void Build()
    {
        ShowcaseKit.UntaughtGameScene("levelscreens-map-showcase");
        new GameObject("Director").AddComponent<Director>();
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (The.UIManager?.ActivePanel is not UINextLevelPanel map)
        {
            return $"the map is not the active panel ({The.UIManager?.ActivePanel?.GetType().Name})";
        }

        if (map.Levels.Count < 3 || map.Levels[0].CurrentState != UIMapLevel.State.Current || map.Levels[1].CurrentState != UIMapLevel.State.Unlocked)
        {
            return "the first tile is not current or the second not opened";
        }

        // Grey in the locked tiles; green in the first tile's bar and the travel button.
        var all = new Rect(0, 0, frame.Width, frame.Height);
        var grey = frame.CountNear(all, Locked, 0.05f);
        if (grey < frame.Width * frame.Height / 60)
        {
            return $"too little grey for the locked tiles ({grey} pixels)";
        }

        var green = frame.CountNear(all, Fill, 0.06f);
        return green < frame.Width * frame.Height / 400 ? $"the green fill is missing ({green} pixels)" : null;
    }

    /// <summary>Finishes the level, and once the complete panel shows, opens the map straight from it.</summary>
    private sealed class Director : Behaviour
    {
        private bool _finished;
        private bool _opened;

        protected override void OnFrame()
        {
            if (!_finished && The.CoreManager is { Ready: true } && The.LevelManager is { Level: { } level })
            {
                _finished = true;
                LevelCompleteShowcase.FinishWhenReady.Finish(level);
                return;
            }

            if (_finished && !_opened && The.UIManager?.ActivePanel is UILevelCompletePanel)
            {
                _opened = true;
                The.UIManager.ShowPanel<UINextLevelPanel>(false, true);
            }
        }
    }
}
