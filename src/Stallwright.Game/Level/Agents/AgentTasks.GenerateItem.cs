using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Production;

namespace Stallwright.Game.Level.Agents;

public static partial class AgentTasks
{
    /// <summary>Works at a generator for the station's work duration (sped up by gear); an instant finish cuts it short.</summary>
    public sealed class GenerateItem : TimedProgressTask
    {
        private Generator _generator = null!;
        private float _workProgress;
        private bool _started;

        /// <summary>Reserves the generator at once, so no other staff member picks it in this frame.</summary>
        public GenerateItem(Agent agent, Generator generator)
            : base(agent) => Setup(generator);

        public Generator Generator => _generator;

        /// <summary>One of the agent's spare work tasks, set up for <paramref name="generator"/> (reserving it at once), or a new one.</summary>
        public static GenerateItem Reuse(Agent agent, Generator generator)
        {
            ArgumentNullException.ThrowIfNull(agent);
            if (agent.SpareTasks.Take<GenerateItem>() is not { } task)
            {
                return Reusable(new GenerateItem(agent, generator));
            }

            task.Setup(generator);
            return task;
        }

        /// <summary>The bar stands over the generator being worked, not over the worker beside it.</summary>
        protected override System.Numerics.Vector3 BarBase => _generator.Transform.Position;

        public float WorkProgress => _workProgress;

        public override void Start() => _agent.SetAnimation(AnimationType.Action, true);

        public override void Evaluate(float deltaTime)
        {
            if (_completed)
            {
                return;
            }

            if (_generator.TryToGenerate(_workProgress))
            {
                Complete();
                return;
            }

            var duration = _generator.WorkTime();
            Progress(duration > 0f ? _workProgress / duration : 1f);
            var factor = _agent is WorkingAgent staff ? Calculator.CalculateProductionSpeedBonus(staff) : 1f;
            _workProgress += factor * deltaTime;
            _generator.ToggleWork(true);
            if (!_started)
            {
                _started = true;
                if (_agent.CheckInstaProduce())
                {
                    _workProgress = duration;
                }
            }
        }

        public override void Complete()
        {
            base.Complete();
            _generator.Release(_agent);
            _agent.SetAnimation(AnimationType.Idle, true);
        }

        private void Setup(Generator generator)
        {
            ArgumentNullException.ThrowIfNull(generator);
            ForgetDisplay();
            _generator = generator;
            _workProgress = 0f;
            _started = false;
            generator.Reserve(_agent);
        }
    }
}
