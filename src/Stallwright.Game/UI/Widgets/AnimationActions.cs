using Stallwright.Engine.Core;
using Stallwright.Engine.UI;

namespace Stallwright.Game.UI.Widgets;

/// <summary>Actions an animation clip calls by index; an index outside the list does nothing.</summary>
public sealed class AnimationActions : Behaviour
{
    public UiEvent[] actions = [];

    public void CallEvent(int i)
    {
        if (i >= 0 && i < actions.Length)
        {
            actions[i]?.Invoke();
        }
    }
}
