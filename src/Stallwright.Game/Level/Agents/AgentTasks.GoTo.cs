using System.Numerics;

namespace Stallwright.Game.Level.Agents;

public static partial class AgentTasks
{
    /// <summary>Walks to a point, then runs its callback. A point within about 0.71 units counts as reached at once.</summary>
    public sealed class GoTo : Task
    {
        /// <summary>Squared distance under which the agent is already there.</summary>
        public const float ArrivedDistanceSquared = 0.5f;

        public const float StopDistance = 0.05f;

        private readonly Vector3 _position;
        private readonly Action? _callback;
        private bool _bound;

        public GoTo(Agent agent, Vector3 position, Action? onComplete)
            : base(agent)
        {
            _position = position;
            _callback = onComplete;
        }

        public Vector3 Position => _position;

        public override void Evaluate(float deltaTime)
        {
            var pather = _agent.Pather;
            if (_completed || !pather.hasReachedDestination)
            {
                return;
            }

            if (!_bound)
            {
                pather.onStopMoving += Complete;
                _bound = true;
            }

            if (Vector3.DistanceSquared(_agent.Transform.Position, _position) < ArrivedDistanceSquared)
            {
                Complete();
                return;
            }

            pather.GoTo(_position, StopDistance);
        }

        public override void Complete()
        {
            if (_completed)
            {
                return;
            }

            _completed = true;
            if (_bound)
            {
                _agent.Pather.onStopMoving -= Complete;
                _bound = false;
            }

            _callback?.Invoke();
        }
    }
}
