using System.Numerics;

namespace Stallwright.Game.Level.Agents;

public static partial class AgentTasks
{
    /// <summary>Walks to a point, then runs its callback. A point within about 0.71 units counts as reached at once.</summary>
    public sealed class GoTo : WalkTask
    {
        /// <summary>Squared distance under which the agent is already there.</summary>
        public const float ArrivedDistanceSquared = 0.5f;

        public const float StopDistance = 0.05f;

        private Vector3 _position;
        private Action? _callback;

        public GoTo(Agent agent, Vector3 position, Action? onComplete)
            : base(agent) => Setup(position, onComplete);

        public Vector3 Position => _position;

        /// <summary>One of the agent's spare walks to a point, set up afresh, or a new one that goes back to the spares.</summary>
        public static GoTo Reuse(Agent agent, Vector3 position, Action? onComplete)
        {
            ArgumentNullException.ThrowIfNull(agent);
            if (agent.SpareTasks.Take<GoTo>() is not { } task)
            {
                return Reusable(new GoTo(agent, position, onComplete));
            }

            task.Setup(position, onComplete);
            return task;
        }

        public override void Evaluate(float deltaTime)
        {
            var pather = _agent.Pather;
            if (_completed || !pather.hasReachedDestination)
            {
                return;
            }

            CompleteOnStop();

            if (Vector3.DistanceSquared(_agent.Transform.Position, _position) < ArrivedDistanceSquared)
            {
                Complete();
                return;
            }

            pather.GoTo(_position, StopDistance);
        }

        public override void Complete()
        {
            if (!MarkCompleted())
            {
                return;
            }

            _callback?.Invoke();
        }

        private void Setup(Vector3 position, Action? onComplete)
        {
            _position = position;
            _callback = onComplete;
        }
    }
}
