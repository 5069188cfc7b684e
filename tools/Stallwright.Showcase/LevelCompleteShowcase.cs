using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Structures;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Hud;

namespace Stallwright.Showcase;

/// <summary>
/// The first level finished from code once the game is ready (every station maxed, the building at its
/// last phase): the level-complete panel with its crystal and chest cells and the green continue button.
/// </summary>
public sealed class LevelCompleteShowcase : IShowcase
{
    private static readonly Color Go = Color.FromHex("#4CC25A");
    private static readonly Color Ribbon = Color.FromHex("#E8623A");

    public string Name => "levelscreens-complete";

    // The finale shows the finished building for its few seconds before the panel opens.
    public int Frames => 150 + (int)(UIDefaultPanel.FinaleSeconds * 60f) + 30;

    public void Build()
    {
        ShowcaseKit.UntaughtGameScene("levelscreens-complete-showcase");
        new GameObject("Director").AddComponent<FinishWhenReady>();
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (The.UIManager?.ActivePanel is not UILevelCompletePanel)
        {
            return $"the level-complete panel is not the active panel ({The.UIManager?.ActivePanel?.GetType().Name})";
        }

        float w = frame.Width, h = frame.Height;

        // The continue button in the lower middle, the ribbon at the top.
        var button = new Rect(w * 0.30f, h * 0.86f, w * 0.40f, h * 0.06f);
        var green = frame.CountNear(button, Go, 0.08f);
        if (green < button.Width * button.Height * 0.3f)
        {
            return $"the continue button is not go green ({green} pixels)";
        }

        var ribbon = new Rect(w * 0.20f, h * 0.06f, w * 0.60f, h * 0.06f);
        var orange = frame.CountNear(ribbon, Ribbon, 0.08f);
        return orange < ribbon.Width * ribbon.Height * 0.2f ? $"the header ribbon is missing ({orange} pixels)" : null;
    }

    /// <summary>Brings the level to its end once the scene is ready.</summary>
    internal sealed class FinishWhenReady : Behaviour
    {
        private bool _done;

        protected override void OnFrame()
        {
            if (!_done && The.CoreManager is { Ready: true } && The.LevelManager is { Level: { } level })
            {
                _done = true;
                Finish(level);
            }
        }

        /// <summary>The building at its last phase, then every station to its maximum (the last one completes the level).</summary>
        public static void Finish(Level level)
        {
            if (level.GetStructure() is { } building)
            {
                var save = new LevelSave();
                save.structures.Add(new Structure.Save { id = building.ID, level = building.MaxPhaseLevel() });
                building.Load(save);
            }

            foreach (var station in level.Stations)
            {
                station.DebugUpgradeToMax();
            }
        }
    }
}
