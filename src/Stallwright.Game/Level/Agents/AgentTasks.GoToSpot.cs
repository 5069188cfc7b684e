namespace Stallwright.Game.Level.Agents;

public static partial class AgentTasks
{
    /// <summary>Walks to a spot and turns to the way the spot faces. It does not reserve the spot.</summary>
    public sealed class GoToSpot : WalkTask
    {
        private AgentSpot _spot = null!;

        public GoToSpot(Agent agent, AgentSpot spot)
            : base(agent) => Setup(spot);

        public AgentSpot Spot => _spot;

        /// <summary>One of the agent's spare walks to a spot, set up for <paramref name="spot"/>, or a new one that goes back to the spares.</summary>
        public static GoToSpot Reuse(Agent agent, AgentSpot spot)
        {
            ArgumentNullException.ThrowIfNull(agent);
            if (agent.SpareTasks.Take<GoToSpot>() is not { } task)
            {
                return Reusable(new GoToSpot(agent, spot));
            }

            task.Setup(spot);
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

            pather.GoTo(_spot.GetPosition(), GoTo.StopDistance);
        }

        public override void Complete()
        {
            if (!MarkCompleted())
            {
                return;
            }

            if (_agent.Rotatable is { } visual && !_spot.IsDestroyed)
            {
                visual.Rotation = _spot.LookAtRot();
            }
        }

        private void Setup(AgentSpot spot)
        {
            ArgumentNullException.ThrowIfNull(spot);
            _spot = spot;
        }
    }
}
