using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Production;

namespace Stallwright.Game.Level.Agents;

public static partial class AgentTasks
{
    /// <summary>
    /// Carries an item from a source to the least-loaded table that can take it. The item is made (or taken
    /// from the table) only once a table has been reserved; until then the carrier waits with empty hands.
    /// </summary>
    public sealed class DeliverTask : WalkTask
    {
        private IOutput _output = null!;
        private Item.Type _item;
        private IInput? _input;
        private Order.Delivery? _delivery;

        public DeliverTask(Agent agent, Item.Type item, IOutput output)
            : base(agent) => Setup(item, output);

        /// <summary>One of the agent's spare carries, set up afresh, or a new one that goes back to the spares.</summary>
        public static DeliverTask Reuse(Agent agent, Item.Type item, IOutput output)
        {
            ArgumentNullException.ThrowIfNull(agent);
            if (agent.SpareTasks.Take<DeliverTask>() is not { } task)
            {
                return Reusable(new DeliverTask(agent, item, output));
            }

            task.Setup(item, output);
            return task;
        }

        public Order.Delivery? Delivery => _delivery;

        public IInput? Target => _input;

        public override void Evaluate(float deltaTime)
        {
            var pather = _agent.Pather;
            if (_completed || !pather.hasReachedDestination || _delivery is not null)
            {
                return;
            }

            if (The.OrderSystem?.ReserveDelivery(_item, _agent) is not { } spot)
            {
                return;
            }

            var delivery = _output.Output(_item, _agent);
            if (delivery is null)
            {
                // The source had nothing after all: give the reservation back rather than carry air.
                Log.Warning($"Agents: {_agent.Name} found no {_item} to carry at its source.");
                spot.RemoveFromInputReserve(_item);
                _completed = true;
                return;
            }

            _input = spot;
            _delivery = delivery;
            delivery.carrier = _agent;
            delivery.input = spot;
            _agent.AddItemToCarry(delivery.item);
            _agent.SetAnimation(AnimationType.Carrying, true);
            CompleteOnStop();
            var target = spot.GetSpot(_agent.GetAgentType())?.GetPosition() ?? spot.Transform.Position;
            pather.GoTo(target, GoTo.StopDistance);
        }

        public override void Complete()
        {
            if (!MarkCompleted())
            {
                return;
            }

            if (_delivery is not null && _input is not null)
            {
                _input.Input(_delivery);

                // Handed over: the carrier's next carry fills the same delivery in.
                _agent.PutAwayDelivery(_delivery);
            }

            _agent.SetAnimation(AnimationType.Carrying, false);
            if (_input is DeliverySpot table && table.GetSpot(_agent.GetAgentType()) is { } place && _agent.Rotatable is { } visual)
            {
                visual.Rotation = place.LookAtRot();
            }
        }

        private void Setup(Item.Type item, IOutput output)
        {
            ArgumentNullException.ThrowIfNull(output);
            _item = item;
            _output = output;
            _input = null;
            _delivery = null;
        }
    }
}
