/*
 * Points the tutorial's blocker at one generator and waits for the station event that reports its
 * activation. Start finds the target, highlights it and subscribes before handing over to the base
 * class; OnActivated then completes the substep when the event names that same generator.
 */
using Newtonsoft.Json;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Production;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>A hole over one generator of a station; opening it completes (a generator already working completes at once).</summary>
[JsonKind]
public sealed class ActivateGenerator : Select
{
    public int workstationTier;
    public int generatorIndex;
    public float[] highlightSize = [200f, 200f];
    public float[] highlightOffset = [0f, 0f];

    /// <summary>
    /// Looked up afresh on each Start and kept out of the JSON content.
    /// </summary>
    [JsonIgnore]
    public Generator? _target;

    private Action<Generator>? _handler;
    private bool _subscribed;

    public override void Start(Step owner)
    {
        ArgumentNullException.ThrowIfNull(owner);

        // The target is found and highlighted before the base start, so one already active completes at once.
        step = owner;
        _target = SelectWorkstation.FindStation(workstationTier)?.GetGeneratorByIndex(generatorIndex);
        if (_target is null)
        {
            base.Start(owner);
            // With no target the event could never match, so a substep still running after the
            // base start is completed as missing instead of holding up the tutorial.
            if (IsRunning)
            {
                CompleteMissing($"generator {generatorIndex} of tier {workstationTier}");
            }

            return;
        }

        ShowHighlight();
        SubscribeCompleteCheck();
        base.Start(owner);
    }

    public override bool IsAlreadyCompleted() => _target is not null && _target.GameObject.ActiveSelf;

    public override void ShowHighlight()
    {
        if (_target is not null)
        {
            Blocker?.SetUnmasker(_target.Transform, SelectWorkstation.Vec(highlightSize), SelectWorkstation.Vec(highlightOffset));
        }
    }

    public override void SubscribeCompleteCheck()
    {
        _handler ??= OnActivated;
        // The flag keeps repeated calls from adding the handler twice, which a single removal
        // would not undo.
        if (!_subscribed)
        {
            _subscribed = true;
            WorkStation.onGeneratorActivated += _handler;
        }
    }

    public override void UnsubscribeCompleteCheck()
    {
        if (_subscribed && _handler is not null)
        {
            _subscribed = false;
            WorkStation.onGeneratorActivated -= _handler;
        }
    }

    private void OnActivated(Generator generator)
    {
        // The event is static and shared by the stations, so other generators are filtered out by
        // reference.
        if (IsRunning && ReferenceEquals(generator, _target))
        {
            Complete();
        }
    }
}
