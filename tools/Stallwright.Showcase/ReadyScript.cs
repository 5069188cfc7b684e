using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;

namespace Stallwright.Showcase;

/// <summary>
/// A showcase's script: nothing until the game is ready, then its step once a frame with the frames counted
/// from that moment (0 on the first), so a scene can open a screen and act on it a while later.
/// </summary>
public sealed class ReadyScript : Behaviour
{
    private Action<int>? _step;
    private int _frame = -1;

    /// <summary>A script object running <paramref name="step"/> from the frame the game is ready.</summary>
    public static ReadyScript Run(Action<int> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        var script = new GameObject("Director").AddComponent<ReadyScript>();
        script._step = step;
        return script;
    }

    protected override void OnFrame()
    {
        if (_frame < 0 && The.CoreManager is not { Ready: true })
        {
            return;
        }

        _step?.Invoke(++_frame);
    }
}
