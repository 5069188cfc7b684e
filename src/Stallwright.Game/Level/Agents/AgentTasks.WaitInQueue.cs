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

        public WaitInQueue(Customer customer)
            : base(customer) => _customer = customer;

        public override void Evaluate(float deltaTime)
        {
            if (_waiting || _completed)
            {
                return;
            }

            _waiting = true;
            _customer.onOrderTaken += Complete;
            The.OrderSystem?.QueueOrderRequest(_customer.Order);
        }

        public override void Complete()
        {
            _completed = true;
            _customer.onOrderTaken -= Complete;
        }
    }
}
