namespace Stallwright.Game.Level.Agents;

public static partial class AgentTasks
{
    /// <summary>A task that ends when its agent's walk stops: it listens for the stop once and lets go of it when it completes.</summary>
    public abstract class WalkTask : Task
    {
        private bool _bound;
        private Action? _complete;

        protected WalkTask(Agent agent)
            : base(agent)
        {
        }

        /// <summary>Completes the task when the agent's walk stops (listening once, however often it is asked).</summary>
        protected void CompleteOnStop()
        {
            if (!_bound)
            {
                _agent.Pather.onStopMoving += _complete ??= Complete;
                _bound = true;
            }
        }

        /// <summary>
        /// Dropped unfinished: stops listening for the stop, so a later walk of the same agent (a pooled one's
        /// next life) cannot complete it and run its callback.
        /// </summary>
        public override void Release() => Unbind();

        /// <summary>Marks the task completed and stops listening for the stop; false when it already was completed.</summary>
        protected bool MarkCompleted()
        {
            if (_completed)
            {
                return false;
            }

            _completed = true;
            Unbind();
            return true;
        }

        private void Unbind()
        {
            if (_bound)
            {
                _agent.Pather.onStopMoving -= _complete;
                _bound = false;
            }
        }
    }
}
