using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Production;

namespace Stallwright.Game.Level.Agents;

public static partial class AgentTasks
{
    /// <summary>A seated customer's order becomes a request; the wait ends when a staff member has taken it.</summary>
    public sealed class WaitInQueue : Task
    {
        private readonly Customer _customer;
        private bool _waiting;
        private Action? _complete;

        public WaitInQueue(Customer customer)
            : base(customer) => _customer = customer;

        /// <summary>The customer's spare wait, set up afresh, or a new one that goes back to the spares.</summary>
        public static WaitInQueue Reuse(Customer customer)
        {
            ArgumentNullException.ThrowIfNull(customer);
            if (customer.SpareTasks.Take<WaitInQueue>() is not { } task)
            {
                return Reusable(new WaitInQueue(customer));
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
            _customer.onOrderTaken += _complete ??= Complete;
            The.OrderSystem?.QueueOrderRequest(_customer.Order);
        }

        public override void Complete()
        {
            _completed = true;
            StopListening();
        }

        /// <summary>Dropped while waiting: a later order taken for the same customer (its next life) does not reach it.</summary>
        public override void Release() => StopListening();

        private void StopListening()
        {
            if (_complete is not null)
            {
                _customer.onOrderTaken -= _complete;
            }
        }
    }
}
