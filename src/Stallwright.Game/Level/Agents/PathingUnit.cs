using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Navigation;

namespace Stallwright.Game.Level.Agents;

/// <summary>
/// An agent's path follower: walks to the walkable point nearest a target, tells its listeners when a walk
/// starts and when it ends, and turns the agent's visual to face the way it walks. A walk that is already
/// within its stop distance starts and ends inside the same call; a repeated end raises nothing.
/// </summary>
public class PathingUnit : PathFollower
{
    /// <summary>Below this squared movement per frame the facing is left as it was (standing, or jitter).</summary>
    private const float MinTurnMovementSquared = 0.00001f;

    /// <summary>False from the start of a walk until its end.</summary>
    public bool hasReachedDestination = true;

    private Transform? _rotationReference;
    private Vector3 _lastPosition;
    private Vector3 _lastDeltaPosition;

    // The stop listeners in the order they came. Tasks listen and let go at every walk; a list keeps that
    // from building a new combined delegate each time, as an event's own field would.
    private readonly List<Action> _stopListeners = [];
    private Action[] _stopCalling = [];
    private bool _stopRaising;

    /// <summary>Raised whenever a walk is started.</summary>
    public event Action? onStartedMoving;

    /// <summary>Raised when a walk ends at its destination, to the listeners in the order they came.</summary>
    public event Action? onStopMoving
    {
        add
        {
            if (value is not null)
            {
                _stopListeners.Add(value);
            }
        }

        remove
        {
            // As an event's own field does: the last listener equal to the one given goes.
            var at = value is null ? -1 : _stopListeners.LastIndexOf(value);
            if (at >= 0)
            {
                _stopListeners.RemoveAt(at);
            }
        }
    }

    /// <summary>What turns to face the walking direction (the agent's visual).</summary>
    public Transform? RotationTarget => _rotationReference;

    /// <summary>The movement seen in the last frame of a walk.</summary>
    public Vector3 LastDeltaPosition => _lastDeltaPosition;

    public void Setup(Transform? rotationRef) => _rotationReference = rotationRef;

    /// <summary>Starts a walk toward the walkable point nearest <paramref name="pos"/>.</summary>
    public void GoTo(Vector3 pos, float stopDistance)
    {
        var graph = Graph ?? GridGraph.Active;
        var destination = graph?.GetNearestWalkablePoint(pos) ?? pos;
        CanMove = true;
        hasReachedDestination = false;

        // Movement is measured from here: a teleport since the last frame is no step of this walk.
        _lastPosition = Transform.Position;
        _lastDeltaPosition = Vector3.Zero;
        onStartedMoving?.Invoke();
        if (hasReachedDestination)
        {
            // A start listener already ended this walk.
            return;
        }

        var here = Transform.Position;
        var flat = new Vector2(here.X - destination.X, here.Z - destination.Z);
        if (flat.Length() < stopDistance)
        {
            // Clear any path left from before so the follower does not walk on after the end.
            ClearPath();
            OnTargetReached();
            return;
        }

        SetDestination(destination);
    }

    /// <summary>Ends the walk: movement off, destination reached, <see cref="onStopMoving"/> once.</summary>
    protected override void OnTargetReached()
    {
        if (hasReachedDestination)
        {
            return;
        }

        CanMove = false;
        hasReachedDestination = true;
        base.OnTargetReached();
        RaiseStopMoving();
    }

    // Every listener there as the stop was raised hears it, even one that another listener removed meanwhile,
    // and one added meanwhile waits for the next stop: as a delegate's own call list behaves.
    private void RaiseStopMoving()
    {
        var count = _stopListeners.Count;
        if (count == 0)
        {
            return;
        }

        var calling = _stopRaising ? new Action[count] : _stopCalling.Length >= count ? _stopCalling : _stopCalling = new Action[Math.Max(4, count)];
        var outer = !_stopRaising;
        _stopListeners.CopyTo(calling);
        _stopRaising = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                calling[i]();
            }
        }
        finally
        {
            if (outer)
            {
                _stopRaising = false;
                Array.Clear(calling, 0, count);
            }
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _lastPosition = Transform.Position;
        _lastDeltaPosition = Vector3.Zero;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var position = Transform.Position;
        if (HasPath || !hasReachedDestination)
        {
            _lastDeltaPosition = position - _lastPosition;
        }

        _lastPosition = position;
    }

    protected override void OnLateFrame()
    {
        if (hasReachedDestination || _rotationReference is null || _rotationReference.GameObject.IsDestroyed)
        {
            return;
        }

        var flat = new Vector3(_lastDeltaPosition.X, 0f, _lastDeltaPosition.Z);
        if (_lastDeltaPosition.LengthSquared() > MinTurnMovementSquared && flat.LengthSquared() > 0f)
        {
            _rotationReference.LocalRotation = Transform.LookRotation(flat, Vector3.UnitY);
        }
    }
}
