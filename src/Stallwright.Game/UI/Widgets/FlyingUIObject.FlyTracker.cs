/*
 * Keeps the state shared by the icons of one flight group. The sender creates it with the group's
 * size and settings, passes it to each icon's Fly, and may chain callbacks onto it. Icons then
 * report their own start and arrival from Step, and each report runs callbacks, spawns the
 * configured effects and moves a counter on.
 */
using System.Numerics;
using Stallwright.Game.Core.Config;

namespace Stallwright.Game.UI.Widgets;

public abstract partial class FlyingUIObject
{
    /// <summary>One group of icons sent together: counts starts and arrivals and runs the callers' callbacks, in the order added.</summary>
    public sealed class FlyTracker
    {
        public readonly int flyObjectCount;
        public readonly FlySettings settings;
        public int started;
        public int arrived;

        private Action<FlyingUIObject>? _startCallback;
        private Action<FlyingUIObject>? _startOnceCallback;
        private Action<FlyingUIObject>? _arriveCallback;
        private Action<FlyingUIObject>? _arriveAllCallback;

        public FlyTracker(int amount, FlySettings flySettings)
        {
            flyObjectCount = amount;
            // Icons read their timing and path from here, so null settings are replaced by default
            // ones.
            settings = flySettings ?? new FlySettings();
        }

        public FlyTracker OnStart(Action<FlyingUIObject> callback)
        {
            _startCallback += callback;
            return this;
        }

        public FlyTracker OnStartOnce(Action<FlyingUIObject> callback)
        {
            _startOnceCallback += callback;
            return this;
        }

        public FlyTracker OnArrive(Action<FlyingUIObject> callback)
        {
            _arriveCallback += callback;
            return this;
        }

        public FlyTracker OnArriveAll(Action<FlyingUIObject> callback)
        {
            _arriveAllCallback += callback;
            return this;
        }

        /// <summary>
        /// The callbacks and effects run before started goes up, so it holds the number of icons
        /// that left earlier: 0 for the first, which is what onlyFirst and the start-once callback
        /// depend on.
        /// </summary>
        internal void ReportStart(FlyingUIObject icon, Vector3 position)
        {
            _startCallback?.Invoke(icon);
            SpawnEffects(settings.onStart, started, position);
            if (started == 0)
            {
                _startOnceCallback?.Invoke(icon);
            }

            started++;
        }

        internal void ReportArrival(FlyingUIObject icon, Vector3 position)
        {
            _arriveCallback?.Invoke(icon);
            SpawnEffects(settings.onArrival, arrived, position);
            // Raised before the comparison, so in a group of 3 the third arrival gives 3 >= 3 and
            // runs the arrive-all callback with that icon, while the per-icon callback above still
            // saw 2.
            arrived++;
            if (arrived >= flyObjectCount)
            {
                _arriveAllCallback?.Invoke(icon);
            }
        }

        /// <summary>
        /// The count is zero-based: in a group of 3, onlyFirst matches 0 and onlyLast matches 2, by
        /// order of start or arrival and not by icon index. An effect with neither flag spawns for
        /// each icon.
        /// </summary>
        private void SpawnEffects(List<FlySettings.Effect> effects, int count, Vector3 position)
        {
            foreach (var effect in effects)
            {
                if (effect.onlyFirst && count == 0)
                {
                    Spawn(effect, position);
                }

                if (effect.onlyLast && count == flyObjectCount - 1)
                {
                    Spawn(effect, position);
                }

                if (!effect.onlyFirst && !effect.onlyLast)
                {
                    Spawn(effect, position);
                }
            }
        }

        private static void Spawn(FlySettings.Effect effect, Vector3 position)
        {
            if (effect.poolableVfx is null)
            {
                return;
            }

            foreach (var name in effect.poolableVfx)
            {
                // A name with no matching template is skipped and the remaining names still spawn.
                if (UIPoolableVFX.Find(name) is { } template)
                {
                    UIPoolableVFX.Create(template, null, null).Transform.Position = position;
                }
            }
        }
    }
}
