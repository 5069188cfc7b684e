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

        _ = PlayLater();
    }

    private async Task PlayLater()
    {
        try
        {
            await Wait.RealSeconds(delay);
        }
        catch (TaskCanceledException)
        {
            return;
        }

        PlayAll();
    }

    private void PlayAll()
    {
        foreach (var effect in effects)
        {
            effect?.Play(1f);
        }
    }
}
