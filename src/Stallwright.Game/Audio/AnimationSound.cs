using Stallwright.Engine.Core;

namespace Stallwright.Game.Audio;

/// <summary>Sounds that animation events ask for.</summary>
public sealed class AnimationSound : Behaviour
{
    public void Sfx(SoundEffect? effect) => effect?.Play(1f);

    public void Sfx3D(SoundEffect? effect) => effect?.Play3D(Transform.Position, 1f);
}
