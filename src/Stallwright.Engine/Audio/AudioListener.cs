using Stallwright.Engine.Core;

namespace Stallwright.Engine.Audio;

/// <summary>The ears of the world: 3D voices are attenuated and panned by where this object stands and faces.</summary>
public sealed class AudioListener : Behaviour
{
    public bool IsCurrent => AudioEngine.Listener == this;

    protected override void OnEnable() => AudioEngine.AddListener(this);

    protected override void OnDisable() => AudioEngine.RemoveListener(this);
}
