using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Showcase;

/// <summary>
/// The first level completed from code once the game is ready: the user moves on and the scene reloads
/// behind the "NEXT LEVEL" loading screen, which stays up for the campaign's minimum loading time.
/// </summary>
public sealed class NextLevelShowcase : IShowcase
{
    private static readonly Color Banner = Color.FromHex("#4CC25A");

    public string Name => "level-next";

    public int Frames => 100;

    private bool _prepared;

    public void Build()
    {
        // The reload builds this scene again: the store and the driver are made once.
        if (_prepared)
        {
            GameScenes.BuildGameScene();
            return;
        }

        _prepared = true;
        ShowcaseKit.FreshStore("level-next-showcase");
        GameBoot.RegisterOwners();
        GameScenes.Register();
        GameScenes.BuildGameScene();
        var driver = new GameObject("CompleteWhenReady").AddComponent<CompleteWhenReady>();
        GameObject.KeepAcrossScenes(driver.GameObject);
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (SaveManager.User.localLevel != 2 || SceneLoadingCanvas.loadType != SceneLoadingCanvas.LoadType.NextLevel)
        {
            return $"the level was not completed (local level {SaveManager.User.localLevel}, load {SceneLoadingCanvas.loadType})";
        }

        if (CoreSceneManager.loadingObject is not { IsShown: true })
        {
            return "the loading screen is not shown";
        }

        var area = new Rect(0, 0, frame.Width, frame.Height);
        var green = frame.CountNear(area, Banner, 0.1f);
        return green < frame.Width * frame.Height / 50 ? $"the NEXT LEVEL banner is missing ({green} green pixels)" : null;
    }

    /// <summary>Completes the level once, as soon as the game is ready.</summary>
    private sealed class CompleteWhenReady : Behaviour
    {
        private bool _done;

        protected override void OnFrame()
        {
            if (!_done && The.CoreManager is GameManager { Ready: true } && The.LevelManager is { } level)
            {
                _done = true;
                level.CompleteCampaignLevel();
            }
        }
    }
}
