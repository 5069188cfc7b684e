/*
 * Passes a trigger volume's events on to callbacks, after a filter on the other collider's layer.
 * The factory methods build an object holding the volume and then this component; the caller
 * supplies mask and callbacks through Setup. The volume's events are subscribed in OnEnable and
 * released in OnDisable. Mask and callbacks are read when an event arrives, so Setup and Clear
 * take effect at once, without subscribing again.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>
/// A trigger volume made in code: its callbacks run when a collider on one of its mask's layers enters,
/// stays in or leaves it.
/// </summary>
public sealed class WorldTrigger : Behaviour
{
    /// <summary>
    /// Stands in for a missing callback, so the handlers can invoke their field without a null
    /// check.
    /// </summary>
    private static readonly Action<BoxCollider> Nothing = static _ => { };

    private Action<BoxCollider> _onEnter = Nothing;
    private Action<BoxCollider> _onStay = Nothing;
    private Action<BoxCollider> _onExit = Nothing;
    /// <summary>
    /// Bit n admits layer n; the initial 1 admits layer 0 alone until Setup replaces it.
    /// </summary>
    private int _mask = 1;
    private TriggerVolume? _volume;

    public int Mask => _mask;

    /// <summary>
    /// Null until an enable has found the volume on this object.
    /// </summary>
    public TriggerVolume? Volume => _volume;

    /// <summary>A new box volume of <paramref name="size"/> centred on <paramref name="pos"/>.</summary>
    public static WorldTrigger CreateBox(Vector3 pos, Vector3 size) => Create(pos, TriggerShape.Box, size, 0f);

    /// <summary>A new sphere volume of <paramref name="radius"/> centred on <paramref name="pos"/>.</summary>
    public static WorldTrigger CreateSphere(Vector3 pos, float radius) => Create(pos, TriggerShape.Sphere, Vector3.One, radius);

    /// <summary>
    /// Replaces mask and callbacks together: a null callback silences that event rather than
    /// keeping the earlier one.
    /// </summary>
    public void Setup(int mask, Action<BoxCollider>? onEnter, Action<BoxCollider>? onStay, Action<BoxCollider>? onExit)
    {
        _mask = mask;
        _onEnter = onEnter ?? Nothing;
        _onStay = onStay ?? Nothing;
        _onExit = onExit ?? Nothing;
    }

    /// <summary>Drops the callbacks (the volume stays).</summary>
    public void Clear()
    {
        _onEnter = Nothing;
        _onStay = Nothing;
        _onExit = Nothing;
    }

    protected override void OnEnable()
    {
        _volume ??= GetComponent<TriggerVolume>();
        if (_volume is not null)
        {
            _volume.Entered += OnEntered;
            _volume.Stayed += OnStayed;
            _volume.Exited += OnExited;
        }
    }

    /// <summary>
    /// Mirrors OnEnable; without it, each disable and enable would add another subscription and run
    /// the callbacks once more per event.
    /// </summary>
    protected override void OnDisable()
    {
        if (_volume is not null)
        {
            _volume.Entered -= OnEntered;
            _volume.Stayed -= OnStayed;
            _volume.Exited -= OnExited;
        }
    }

    private static WorldTrigger Create(Vector3 pos, TriggerShape shape, Vector3 size, float radius)
    {
        var o = new GameObject("WorldTrigger");
        o.Transform.Position = pos;
        // The volume is added and shaped before the trigger, whose OnEnable looks for it on the
        // same object.
        var volume = o.AddComponent<TriggerVolume>();
        volume.Shape = shape;
        volume.Size = size;
        volume.Radius = radius;
        return o.AddComponent<WorldTrigger>();
    }

    /// <summary>
    /// Tests the layer's bit in the mask. With mask 5 (bits 0 and 2), layer 2 gives 4 and passes,
    /// while layer 1 gives 2 and is ignored. The &amp; 31 keeps the shift within an int's 32 bits.
    /// </summary>
    private bool Counts(BoxCollider other) => (_mask & (1 << (other.GameObject.Layer & 31))) != 0;

    private void OnEntered(BoxCollider other)
    {
        if (Counts(other))
        {
            _onEnter(other);
        }
    }

    private void OnStayed(BoxCollider other)
    {
        if (Counts(other))
        {
            _onStay(other);
        }
    }

    private void OnExited(BoxCollider other)
    {
        if (Counts(other))
        {
            _onExit(other);
        }
    }
}
