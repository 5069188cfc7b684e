namespace Stallwright.Game.Level.Agents;

public static partial class AgentTasks
{
    /// <summary>Stands for a number of seconds of game time.</summary>
    public sealed class WaitTime : Task
    {
        private float _waitTime;

        public WaitTime(Agent agent, float time)
            : base(agent) => _waitTime = time;

        public float Remaining => _waitTime;

        /// <summary>One of the agent's spare waits, set to <paramref name="time"/>, or a new one that goes back to the spares.</summary>
        public static WaitTime Reuse(Agent agent, float time)
        {
            ArgumentNullException.ThrowIfNull(agent);
            if (agent.SpareTasks.Take<WaitTime>() is not { } task)
            {
                return Reusable(new WaitTime(agent, time));
            }

            task._waitTime = time;
            return task;
        }

        public override void Evaluate(float deltaTime)
        {
            _waitTime -= deltaTime;
            if (_waitTime <= 0f)
            {
                Complete();
            }
        }
    }
}
