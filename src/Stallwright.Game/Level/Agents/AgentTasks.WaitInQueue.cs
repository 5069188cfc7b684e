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
            if (_complete is not null)
            {
                _customer.onOrderTaken -= _complete;
            }
        }
    }
}
