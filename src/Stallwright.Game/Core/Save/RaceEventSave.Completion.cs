using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Util;

using Stallwright.Game.LiveOps;
namespace Stallwright.Game.Core.Save;

public partial class RaceEventSave
{
    /// <summary>Ends the race: it is left, stamped and counted, and the bots' offset moves by the win or loss step.</summary>
    public void Complete(long timestamp, bool won) => Complete(timestamp, won, Remote.RaceEventConfig);

    /// <summary>
    /// <see cref="Complete(long, bool)"/> with the given race settings. The offset moves by entry 1 of their
    /// offsets after a win and entry 0 after a loss, and stays between the two caps (taken in either order).
    /// </summary>
    public void Complete(long timestamp, bool won, RaceEventConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        joined = false;
        completedTimestamp = timestamp;
        completedEvents++;

        var step = (config.difficultyOffset ?? []).PickClamped(won ? 1 : 0, 0f);
        var caps = config.difficultyCaps ?? [];
        var a = caps.PickClamped(0, 0f);
        var b = caps.PickClamped(1, a);
        var next = difficultyOffset + (float.IsFinite(step) ? step : 0f);
        difficultyOffset = Math.Clamp(next, Math.Min(a, b), Math.Max(a, b));
    }
}
