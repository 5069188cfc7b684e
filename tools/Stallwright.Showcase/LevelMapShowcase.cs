using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.UI;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Framework;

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

        // The locked third tile is grey over most of its card; the first tile's bar is full green.
        var scale = frame.Width / Camera.ScreenSize.X;
        var locked = Scaled(((RectTransform)map.Levels[2].bg!.Transform).ScreenRect, scale);
        var grey = frame.CountNear(locked, Locked, 0.05f);
        if (grey < locked.Width * locked.Height * 0.4f)
        {
            return $"the locked tile is not grey ({grey} pixels in {locked})";
        }

        var bar = Scaled(((RectTransform)map.Levels[0].title!.slicedImage!.Transform).ScreenRect, scale);
        var green = frame.CountNear(bar, Fill, 0.08f);
        if (green < bar.Width * bar.Height * 0.4f)
        {
            return $"the current tile's bar is not full green ({green} pixels in {bar})";
        }

        // The opened second tile is not grey.
        var open = Scaled(((RectTransform)map.Levels[1].Body!).ScreenRect, scale);
        return frame.CountNear(open, Locked, 0.05f) > open.Width * open.Height * 0.2f ? "the opened tile is drawn grey" : null;
    }

    private static Rect Scaled(Rect r, float scale) => new(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);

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
                The.UIManager!.ShowPanel<UINextLevelPanel>(false, true);
            }
        }
    }
}
