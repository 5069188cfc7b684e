namespace Stallwright.Engine.Core;

/// <summary>
/// A scene load in progress. Progress climbs to 0.9 over a few frames and stays there while
/// <see cref="AllowSceneActivation"/> is false; once allowed, the scene is activated at the start of the
/// next frame, progress becomes 1 and <see cref="IsDone"/> is set.
/// </summary>
public sealed class SceneLoadOperation
{
    /// <summary>How much progress one frame of loading adds.</summary>
    internal const float ProgressPerFrame = 0.3f;

    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 to 0.9 while loading or held, 1 once activated.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false the loaded scene waits at progress 0.9.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once, after the scene has been activated.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal bool ReadyToActivate => Progress >= 0.9f && AllowSceneActivation && !IsDone;

    internal void Advance()
    {
        if (Progress < 0.9f)
        {
            Progress = MathF.Min(0.9f, Progress + ProgressPerFrame);
        }
    }

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        var handlers = Completed;
        Completed = null;
        if (handlers is not null)
        {
            try
            {
                handlers(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"A completion handler of the load of '{SceneName}' failed");
            }
        }
    }
}
