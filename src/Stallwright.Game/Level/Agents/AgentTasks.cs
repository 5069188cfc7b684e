namespace Stallwright.Game.Level.Agents;

/// <summary>The small steps agents queue: walk, wait, take an order, work, carry, hand goods to the building.</summary>
public static partial class AgentTasks
{
    /// <summary>
    /// One step of an agent's queue. <see cref="Start"/> runs once when it reaches the head, then
    /// <see cref="Evaluate"/> every frame until it reports completed; it is dropped at the next step.
    /// </summary>
    public abstract class Task
    {
        protected bool _completed;
        protected Agent _agent;

        protected Task(Agent agent)
        {
            ArgumentNullException.ThrowIfNull(agent);
            _agent = agent;
        }

        public Agent Agent => _agent;

        public virtual void Start()
        {
        }

        public abstract void Evaluate(float deltaTime);

        public virtual bool IsCompleted() => _completed;

        public virtual void Complete() => _completed = true;

        /// <summary>The agent drops the task unfinished (its queue is emptied): it lets go of whatever it listens to, and never completes.</summary>
        public virtual void Release()
        {
        }
    }
}
