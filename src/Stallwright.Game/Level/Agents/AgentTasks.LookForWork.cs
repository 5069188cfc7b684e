using Stallwright.Game.Level.Flow;
using Stallwright.Game.Core.Runtime;
using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Level.Agents;

public static partial class AgentTasks
{
    /// <summary>
    /// A staff member's search for work, retried every frame while nothing is found: produce and deliver,
    /// carry a stored item, take an order, in that order. With nothing to do the agent walks to a rest point
    /// and falls asleep on arrival; the moment it finds work it wakes and gives the rest point up.
    /// </summary>
    public sealed class LookForWork : Task
    {
        /// <summary>How high over the agent the sleep marker floats.</summary>
        public const float SleepMarkerHeight = 1.3f;

        private bool _priority;
        private WorkTypes _workTypes;
        private bool _sleeping;
        private bool _resting;
        private AgentProp? _sleepEffect;

        public LookForWork(Agent agent, WorkTypes work, bool priority)
            : base(agent) => Setup(work, priority);

        /// <summary>One of the agent's spare searches, set up afresh (awake, not resting), or a new one that goes back to the spares.</summary>
        public static LookForWork Reuse(Agent agent, WorkTypes work, bool priority)
        {
            ArgumentNullException.ThrowIfNull(agent);
            if (agent.SpareTasks.Take<LookForWork>() is not { } task)
            {
                return Reusable(new LookForWork(agent, work, priority));
            }

            task.Setup(work, priority);
            return task;
        }

        [Flags]
        public enum WorkTypes
        {
            Unset = 0,
            Produce = 1,
            Deliver = 2,
            TakeOrder = 4,
            All = 7,
        }

        public WorkTypes Work => _workTypes;

        public bool Priority => _priority;

        public bool IsSleeping => _sleeping;

        public bool IsResting => _resting;

        /// <summary>The sleep marker while the agent sleeps.</summary>
        public AgentProp? SleepEffect => _sleepEffect;

        public override void Evaluate(float deltaTime)
        {
            var found = false;
            if (!_completed)
            {
                found = TryWork(WorkTypes.Produce) || TryWork(WorkTypes.Deliver) || TryWork(WorkTypes.TakeOrder);
            }

            _completed = found;
            ToggleRest(!found);
            if (found)
            {
                if (_sleeping)
                {
                    ToggleSleep(false);
                }
            }
            else if (!_sleeping && _resting && _agent.Pather.hasReachedDestination)
            {
                ToggleSleep(true);
            }

            UpdateSleep();
        }

        private void Setup(WorkTypes work, bool priority)
        {
            _workTypes = work;
            _priority = priority;
            _sleeping = false;
            _resting = false;
            _sleepEffect = null;
        }

        private bool TryWork(WorkTypes type) => (_workTypes & type) != 0 && WorkFinder.TryWork(_agent, type);

        private void ToggleRest(bool on)
        {
            if (on == _resting)
            {
                return;
            }

            var priorities = WorkFinder.Priorities;
            if (_priority)
            {
                if (on)
                {
                    priorities.SetPriority(_agent, WorkTypes.All);
                    _resting = true;
                    SendToRest();
                }
                else
                {
                    priorities.ConsumePriority(_agent, WorkTypes.All);
                    _resting = false;
                    ToggleLevelRest(false);
                }

                return;
            }

            _resting = on;
            if (on)
            {
                SendToRest();
            }
            else
            {
                ToggleLevelRest(false);
            }
        }

        /// <summary>The level gives the agent a rest point (on) or ends its rest (off): whether it must walk, and where.</summary>
        private (bool Moved, Vector3 Point) ToggleLevelRest(bool on) =>
            The.LevelManager?.ToggleWorkerRest(_agent, on) ?? (false, Vector3.Zero);

        private void SendToRest()
        {
            var (moved, point) = ToggleLevelRest(true);
            if (moved)
            {
                _agent.Pather.GoTo(point, GoTo.StopDistance);
            }
        }

        private void ToggleSleep(bool on)
        {
            if (on == _sleeping)
            {
                return;
            }

            _sleeping = on;
            if (on)
            {
                _sleepEffect = AgentProp.Spawn(AgentProp.SleepMarker);

                // The drifting "Z"s are flat glyphs: they turn to the camera so they are read face on.
                _sleepEffect.GameObject.GetOrAddComponent<Game.UI.Behaviours.Billboard>();
                _sleepEffect.GameObject.SetActive(true);
                _agent.SetAnimation(AnimationType.Sleep, true);
                UpdateSleep();
            }
            else if (_sleepEffect is not null)
            {
                _sleepEffect.GameObject.SetActive(false);
                _sleepEffect.ReturnToPool();
                _sleepEffect = null;
            }
        }

        private void UpdateSleep()
        {
            if (_sleepEffect is null || _sleepEffect.IsDestroyed)
            {
                return;
            }

            _sleepEffect.Transform.Position = _agent.Transform.Position + new Vector3(0f, SleepMarkerHeight, 0f);
            var show = _agent.Pather.hasReachedDestination && _resting;
            if (_sleepEffect.GameObject.ActiveSelf != show)
            {
                _sleepEffect.GameObject.SetActive(show);
            }
        }
    }
}
