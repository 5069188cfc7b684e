using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Production;

namespace Stallwright.Game.Level.Agents;

public static partial class AgentTasks
{
    /// <summary>A staff member takes a seated customer's order in one second; the order then chooses its items.</summary>
    public sealed class TakeOrder : TimedProgressTask
    {
        private Order _order = null!;
        private float _timer;

        /// <summary>Takes the request out of the queue at once, so no other staff member takes the same order.</summary>
        public TakeOrder(Agent agent, Order order)
            : base(agent) => Setup(order);

        public Order Order => _order;

        /// <summary>One of the agent's spare order takings, set up for <paramref name="order"/> (taking it out of the queue at once), or a new one.</summary>
        public static TakeOrder Reuse(Agent agent, Order order)
        {
            ArgumentNullException.ThrowIfNull(agent);
            if (agent.SpareTasks.Take<TakeOrder>() is not { } task)
            {
                return Reusable(new TakeOrder(agent, order));
            }

            task.Setup(order);
            return task;
        }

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

        private void Setup(Order order)
        {
            ArgumentNullException.ThrowIfNull(order);
            ForgetDisplay();
            _order = order;
            _timer = 1f;
            The.OrderSystem?.RemoveOrderRequest(order);
        }
    }
}
