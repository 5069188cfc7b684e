using System.Collections;
using Stallwright.Engine.Audio;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Audio;

/// <summary>A volume fade as a routine its owner steps once a frame.</summary>
public static class FadeAudioSource
{
    /// <summary>
    /// Each step adds the frame's game-time delta and sets the volume on the straight line from the volume
    /// found at the first step to the target; the last step sets the target exactly. A duration of 0 or less
    /// ends at once and leaves the volume alone.
    /// </summary>
    public static IEnumerator StartFade(AudioSource audioSource, float duration, float targetVolume)
    {
        ArgumentNullException.ThrowIfNull(audioSource);
        var start = audioSource.Volume;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            audioSource.Volume = start + (targetVolume - start) * Math.Clamp(elapsed / duration, 0f, 1f);
            yield return null;
        }
    }
}
