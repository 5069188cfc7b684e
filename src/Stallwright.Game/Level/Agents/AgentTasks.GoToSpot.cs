namespace Stallwright.Game.Level.Agents;

public static partial class AgentTasks
{
    /// <summary>Walks to a spot and turns to the way the spot faces. It does not reserve the spot.</summary>
    public sealed class GoToSpot : Task
    {
        private readonly AgentSpot _spot;
        private bool _bound;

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

            if (!_bound)
            {
                pather.onStopMoving += Complete;
                _bound = true;
            }

            pather.GoTo(_spot.GetPosition(), GoTo.StopDistance);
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

            if (_agent.Rotatable is { } visual && !_spot.IsDestroyed)
            {
                visual.Rotation = _spot.LookAtRot();
            }
        }
    }
}
