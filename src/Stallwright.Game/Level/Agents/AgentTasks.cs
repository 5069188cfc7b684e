namespace Stallwright.Game.Level.Agents;

/// <summary>The small steps agents queue: walk, wait, take an order, work, carry, hand goods to the building.</summary>
public static partial class AgentTasks
{
    /// <summary>
    /// One step of an agent's queue. <see cref="Start"/> runs once when it reaches the head, then
    /// <see cref="Evaluate"/> every frame until it reports completed; it is dropped at the next step.
    /// A task made by its kind's <c>Reuse</c> goes back to its agent's <see cref="Spares"/> when dropped and
    /// is set up afresh for a later step of the same agent, so a busy level's steps make no new objects.
    /// </summary>
    public abstract class Task
    {
        protected bool _completed;
        protected Agent _agent;
        private bool _reusable;
        private bool _putAway;

        protected Task(Agent agent)
        {
            ArgumentNullException.ThrowIfNull(agent);
            _agent = agent;
        }

        public Agent Agent => _agent;

        /// <summary>True while the task lies among its agent's spares: it is in no queue and listens to nothing.</summary>
        public bool IsPutAway => _putAway;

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

        /// <summary>Marks a task as one that goes back to its agent's spares when dropped.</summary>
        protected static T Reusable<T>(T task)
            where T : Task
        {
            task._reusable = true;
            return task;
        }

        internal bool GoesBackToSpares => _reusable && !_putAway;

        internal void PutAway()
        {
            Release();
            _putAway = true;
        }

        /// <summary>Taken out of the spares: not completed; the kind's own setup sets the rest.</summary>
        internal void Revive()
        {
            _putAway = false;
            _completed = false;
        }
    }

    /// <summary>
    /// One agent's dropped reusable tasks, waiting to be set up again. A task is put away only once it has left
    /// the agent's queue, after letting go of everything it listened to, so nothing of its last use can reach it.
    /// </summary>
    public sealed class Spares
    {
        private readonly List<Task> _tasks = [];

        public int Count => _tasks.Count;

        /// <summary>A put-away task of exactly the kind, revived, or null when there is none.</summary>
        public T? Take<T>()
            where T : Task
        {
            for (var i = _tasks.Count - 1; i >= 0; i--)
            {
                if (_tasks[i].GetType() == typeof(T))
                {
                    var task = (T)_tasks[i];
                    _tasks.RemoveAt(i);
                    task.Revive();
                    return task;
                }
            }

            return null;
        }

        /// <summary>Puts a dropped task away when it is a reusable one; any other task is simply let go.</summary>
        public void Keep(Task task)
        {
            ArgumentNullException.ThrowIfNull(task);
            if (!task.GoesBackToSpares)
            {
                return;
            }

            task.PutAway();
            _tasks.Add(task);
        }
    }
}
