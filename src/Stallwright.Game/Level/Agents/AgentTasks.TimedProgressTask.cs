using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Level.Agents;

public static partial class AgentTasks
{
    /// <summary>A task with a world bar over its agent that shows how far it has come.</summary>
    public abstract class TimedProgressTask : Task
    {
        protected IWorldProgressBar? _display;

        protected TimedProgressTask(Agent agent)
            : base(agent)
        {
        }

        public IWorldProgressBar? Display => _display;

        /// <summary>The ground point the bar stands over: the agent's own, or what it works at.</summary>
        protected virtual System.Numerics.Vector3 BarBase => _agent.Transform.Position;

        /// <summary>Where a work bar's lower edge goes over a ground point: clear of the head of a character standing there.</summary>
        public static System.Numerics.Vector3 BarPoint(System.Numerics.Vector3 ground) => ground + new System.Numerics.Vector3(0f, Agent.HeadTop, 0f);

        /// <summary>Shows the bar (taking one when the task has none) at the agent, easing toward <paramref name="progress"/>.</summary>
        public void Progress(float progress)
        {
            if (_display is null)
            {
                _display = The.WorldProgressBars.RequestProgress();
                _display?.SetActive(true);
            }

            if (_display is null)
            {
                return;
            }

            // Over what is worked, and never lower on the screen than the worker's own head: a worker standing
            // behind its generator shows its head above the generator's.
            var over = GameUtils.WorldToUI(BarPoint(BarBase));
            var head = GameUtils.WorldToUI(BarPoint(_agent.Transform.Position));
            _display.SetPosition(new System.Numerics.Vector3(over.X, MathF.Max(over.Y, head.Y), 0f));
            _display.SetTarget(progress);
        }

        public override void Complete()
        {
            _completed = true;
            _display?.SetActive(false);
            _display = null;
        }

        /// <summary>A reused task starts without a bar: one its last use was dropped with stays where that left it.</summary>
        protected void ForgetDisplay() => _display = null;
    }
}
