using Stallwright.Game.Level.Flow;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Production;

namespace Stallwright.Game.Level.Agents;

public static partial class AgentTasks
{
    /// <summary>Waits until the last ordered item has arrived; then, while the building can grow, the customer carries the worth there.</summary>
    public sealed class WaitForDelivery : Task
    {
        private readonly Customer _customer;
        private bool _waiting;
        private Action<Order.Delivery>? _received;

        public WaitForDelivery(Customer customer)
            : base(customer) => _customer = customer;

        /// <summary>The customer's spare wait, set up afresh, or a new one that goes back to the spares.</summary>
        public static WaitForDelivery Reuse(Customer customer)
        {
            ArgumentNullException.ThrowIfNull(customer);
            if (customer.SpareTasks.Take<WaitForDelivery>() is not { } task)
            {
                return Reusable(new WaitForDelivery(customer));
            }

            task._waiting = false;
            return task;
        }

        public override void Evaluate(float deltaTime)
        {
            if (_waiting || _completed)
            {
                return;
            }

            _waiting = true;
            // One listener object for the task's whole life, so listening and letting go make no new one.
            _customer.onOrderFullFilled += _received ??= ReceivedFinalDelivery;
        }

        public override void Complete()
        {
            _completed = true;
            StopListening();
            _customer.SetAnimation(AnimationType.Action, true);
        }

        /// <summary>Dropped while waiting: a later fulfilled order of the same customer (its next life) does not reach it.</summary>
        public override void Release() => StopListening();

        private void StopListening()
        {
            if (_received is not null)
            {
                _customer.onOrderFullFilled -= _received;
            }
        }

        private void ReceivedFinalDelivery(Order.Delivery delivery)
        {
            Complete();
            if (The.LevelManager is { } manager && manager.IsStructureWorkable() && manager.Level?.GetStructure() is not null)
            {
                _customer.AddAction(DeliverToStructure.Reuse(_customer));
            }
        }
    }
}
