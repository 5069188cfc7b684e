using Stallwright.Engine.Core;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>
/// Picks one of its options by index for a component on the same object (found at first use). An index
/// outside the options changes nothing.
/// </summary>
public abstract class Swapper<T, TK> : Behaviour
    where T : class
{
    public TK[] options = [];

    private T? _swappable;

    /// <summary>The swapped component on this object.</summary>
    public T? Swappable => _swappable ??= GameObject.GetComponent<T>();

    public void Swap(int index)
    {
        if (index < 0 || index >= options.Length)
        {
            return;
        }

        HandleSwap(index);
    }

    protected abstract void HandleSwap(int index);
}
