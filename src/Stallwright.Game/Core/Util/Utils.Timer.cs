namespace Stallwright.Game.Core.Util;

public static partial class Utils
{
    /// <summary>
    /// An interval timer stepped by its owner with the frame's delta. It fires at most once per step, so a
    /// long frame leaves the remainder above the interval and the timer catches up one firing per step.
    /// </summary>
    public sealed class Timer
    {
        /// <summary>Seconds between firings.</summary>
        public float interval;

        /// <summary>Seconds accumulated since the last firing.</summary>
        public float time;

        public Timer()
        {
        }

        public Timer(float duration, Action? callback)
        {
            interval = duration;
            if (callback is not null)
            {
                call += callback;
            }
        }

        /// <summary>What runs at each firing.</summary>
        public event Action? call;

        /// <summary>Advances by <paramref name="delta"/> seconds; fires once when the time is strictly above the interval.</summary>
        public void Run(float delta)
        {
            time += delta;
            if (time > interval)
            {
                time -= interval;
                call?.Invoke();
            }
        }

        /// <summary>time / interval: 0 right after a firing, approaching 1 before the next.</summary>
        public float Progress() => time / interval;

        /// <summary>Restarts the count without firing.</summary>
        public void Reset() => time = 0f;

        /// <summary>Restarts the count and fires at once.</summary>
        public void ForceActivation()
        {
            time = 0f;
            call?.Invoke();
        }
    }
}
