using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.World;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>Raises its event when the particle emitter on the same object has stopped (its last particle gone).</summary>
public sealed class ParticleCallback : Behaviour
{
    public UiEvent? action;

    private ParticleEmitter? _emitter;

    protected override void OnEnable()
    {
        _emitter ??= GetComponent<ParticleEmitter>();
        if (_emitter is not null)
        {
            _emitter.Stopped += OnStopped;
        }
    }

    protected override void OnDisable()
    {
        if (_emitter is not null)
        {
            _emitter.Stopped -= OnStopped;
        }
    }

    private void OnStopped(ParticleEmitter emitter) => action?.Invoke();
}
