using Stallwright.Engine.Core;
using Stallwright.Game.Core.Util;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Core.Runtime;

/// <summary>
/// The one manager of every scene: the deferred update set of the simulation components, the switch
/// between running and paused game time, the engine's time scale and physics step, the ready flag and
/// the loading overlay shared by all scenes. The scene builder adds it before any other component, so
/// the service locator is filled before anything else of the scene is enabled.
/// </summary>
[ExecutionOrder(-100)]
public abstract class CoreSceneManager : Behaviour
{
    /// <summary>The physics step at time scale 1.</summary>
    public const float BaseFixedStep = 0.02f;

    private static SceneLoadingCanvas? _loadingObject;

    protected bool _ready;

    /// <summary>The template the shared overlay is built from the first time a scene needs it.</summary>
    public Template<SceneLoadingCanvas>? loadingPrefab;

    private readonly HashSet<IUpdatable> _subscribedUpdatables = [];
    private readonly HashSet<IUpdatable> _toAdd = [];
    private readonly HashSet<IUpdatable> _toRemove = [];
    private readonly List<IUpdatable> _addBuffer = [];
    private readonly List<IUpdatable> _removeBuffer = [];
    private bool _pause;
    private float _previousTimeScale = 1f;

    static CoreSceneManager() => EngineLoop.ResetHooks += () => _loadingObject = null;

    /// <summary>False until the scene declares itself ready (only the game scene does).</summary>
    public bool Ready => _ready;

    /// <summary>The overlay instance shared by every scene, or null before any scene needed it.</summary>
    public static SceneLoadingCanvas? loadingObject => _loadingObject is { IsDestroyed: false } canvas ? canvas : null;

    /// <summary>Whether <see cref="TogglePauseTime"/> has paused the game.</summary>
    public bool IsPaused => _pause;

    /// <summary>Members of the update set (admitted and not yet removed).</summary>
    public int MemberCount => _subscribedUpdatables.Count;

    public bool IsMember(IUpdatable updatable) => _subscribedUpdatables.Contains(updatable);

    /// <summary>Admits the object at the next pass, unless it is already a member; cancels a pending removal.</summary>
    public void SubscribeForUpdate(IUpdatable updatable)
    {
        ArgumentNullException.ThrowIfNull(updatable);
        if (!_subscribedUpdatables.Contains(updatable))
        {
            _toAdd.Add(updatable);
        }

        _toRemove.Remove(updatable);
    }

    /// <summary>Removes the object at the next pass; cancels a pending admission.</summary>
    public void UnsubscribeForUpdate(IUpdatable updatable)
    {
        ArgumentNullException.ThrowIfNull(updatable);
        _toRemove.Add(updatable);
        _toAdd.Remove(updatable);
    }

    public virtual void SetGameReady()
    {
    }

    public abstract void LoadGame();

    /// <summary>The registry pass: admissions, removals, every member's update, then the game clock.</summary>
    public virtual void GameUpdate(float deltaTime)
    {
        // Work on copies: an OnStart may enable or disable components, which only touches the pending
        // sets, and those changes then wait for the next pass.
        if (_toAdd.Count > 0 || _toRemove.Count > 0)
        {
            _addBuffer.Clear();
            _addBuffer.AddRange(_toAdd);
            _removeBuffer.Clear();
            _removeBuffer.AddRange(_toRemove);
            _toRemove.Clear();
            _toAdd.Clear();
            foreach (var updatable in _addBuffer)
            {
                if (_subscribedUpdatables.Add(updatable))
                {
                    Run(updatable, static (u, _) => u.OnStart(), 0f);
                }
            }

            foreach (var updatable in _removeBuffer)
            {
                _subscribedUpdatables.Remove(updatable);
            }

            _addBuffer.Clear();
            _removeBuffer.Clear();
        }

        foreach (var updatable in _subscribedUpdatables)
        {
            Run(updatable, static (u, dt) => u.GameUpdate(dt), deltaTime);
        }

        GameTime.ProgressTime(deltaTime);
    }

    /// <summary>Pauses (time scale 0) or resumes (the scale from before the pause); repeating the current state does nothing.</summary>
    public void TogglePauseTime(bool pause)
    {
        if (pause == _pause)
        {
            return;
        }

        _pause = pause;
        if (pause)
        {
            _previousTimeScale = Time.TimeScale;
            SetTimeScale(0f);
        }
        else
        {
            SetTimeScale(_previousTimeScale);
        }
    }

    /// <summary>Sets the engine's time scale (negative values become 0) and scales the physics step with it.</summary>
    public void SetTimeScale(float time)
    {
        var scale = float.IsNaN(time) || time < 0f ? 0f : time;
        Time.TimeScale = scale;
        Time.FixedDeltaTime = scale > 0f ? BaseFixedStep * scale : BaseFixedStep;
    }

    /// <summary>Forgets the paused state without touching the time scale (a closing pausing popup sets the scale itself).</summary>
    public void ClearPause() => _pause = false;

    /// <summary>The shared overlay, built from this scene's template (or the default one) on first use and kept across scenes.</summary>
    public SceneLoadingCanvas GetLoadingCanvas()
    {
        if (loadingObject is { } existing)
        {
            return existing;
        }

        var canvas = (loadingPrefab ?? SceneLoadingCanvas.DefaultTemplate).Instantiate();
        GameObject.KeepAcrossScenes(canvas.GameObject);
        _loadingObject = canvas;
        return canvas;
    }

    protected void ShowLoading() => GetLoadingCanvas().Show();

    protected void HideLoading() => GetLoadingCanvas().Hide();

    protected override void OnCreate()
    {
        SetTimeScale(1f);
        _previousTimeScale = 1f;
        PoolManager.Initialize();
        PoolManager.CleanPools();
        The.Init();
        Monetization.Ads.AdsController.Init();
        ShowLoading();
    }

    protected override void OnFirstFrame() => LoadGame();

    protected override void OnFrame() => GameUpdate(Time.DeltaTime);

    private static void Run(IUpdatable updatable, Action<IUpdatable, float> call, float deltaTime)
    {
        try
        {
            call(updatable, deltaTime);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"The update of {updatable.GetType().Name} failed");
        }
    }
}
