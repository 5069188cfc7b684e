using Stallwright.Engine.Core;

namespace Stallwright.Game.Audio;

/// <summary>Plays its effects when enabled, at once or after a delay of real time (the delayed play goes ahead even if the object is hidden meanwhile).</summary>
public sealed class PlaySoundOnEnable : Behaviour
{
    public SoundEffect?[] effects = [];
    public float delay;

    protected override void OnEnable()
    {
        if (delay == 0f)
        {
            PlayAll();
            return;
        }

        PlayLater();
    }

    // The wait completes inside the frame loop; running the play right there keeps it on the main thread.
    private void PlayLater() => Wait.RealSeconds(delay).ContinueWith(
        _ => PlayAll(),
        CancellationToken.None,
        TaskContinuationOptions.OnlyOnRanToCompletion | TaskContinuationOptions.ExecuteSynchronously,
        TaskScheduler.Default);

    private void PlayAll()
    {
        foreach (var effect in effects)
        {
            effect?.Play(1f);
        }
    }
}
