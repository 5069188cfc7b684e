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
