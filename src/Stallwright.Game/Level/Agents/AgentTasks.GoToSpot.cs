namespace Stallwright.Game.Level.Agents;

public static partial class AgentTasks
{
    /// <summary>Walks to a spot and turns to the way the spot faces. It does not reserve the spot.</summary>
    public sealed class GoToSpot : WalkTask
    {
        private readonly AgentSpot _spot;

        public GoToSpot(Agent agent, AgentSpot spot)
            : base(agent)
        {
            ArgumentNullException.ThrowIfNull(spot);
            _spot = spot;
        }

        public AgentSpot Spot => _spot;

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
    }
}
