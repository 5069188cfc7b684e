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

    /// <summary>Raised whenever a walk is started.</summary>
    public event Action? onStartedMoving;

    /// <summary>Raised when a walk ends at its destination.</summary>
    public event Action? onStopMoving;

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
        onStopMoving?.Invoke();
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
