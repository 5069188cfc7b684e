using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Production;

namespace Stallwright.Game.Level.Agents;

public static partial class AgentTasks
{
    /// <summary>A staff member takes a seated customer's order in one second; the order then chooses its items.</summary>
    public sealed class TakeOrder : TimedProgressTask
    {
        private readonly Order _order;
        private float _timer = 1f;

        /// <summary>Takes the request out of the queue at once, so no other staff member takes the same order.</summary>
        public TakeOrder(Agent agent, Order order)
            : base(agent)
        {
            ArgumentNullException.ThrowIfNull(order);
            _order = order;
            The.OrderSystem?.RemoveOrderRequest(order);
        }

        public Order Order => _order;

        public override void Start() => _agent.SetAnimation(AnimationType.TakingOrder, true);

        public override void Evaluate(float deltaTime)
        {
            if (_completed)
            {
                return;
            }

            Progress(1f - _timer);
            _timer -= deltaTime;
            if (_timer <= 0f)
            {
                _order.Activate();
                Complete();
            }
        }

        public override void Complete()
        {
            base.Complete();
            _agent.SetAnimation(AnimationType.Idle, true);
        }
    }
}
