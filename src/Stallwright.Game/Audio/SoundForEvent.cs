using Stallwright.Engine.Core;

namespace Stallwright.Game.Audio;

/// <summary>A sound that scene events play.</summary>
public sealed class SoundForEvent : Behaviour
{
    public SoundEffect? soundToPlay;

    public void Play() => soundToPlay?.Play(1f);

    public void Play3D() => soundToPlay?.Play3D(Transform.Position, 1f);
}
