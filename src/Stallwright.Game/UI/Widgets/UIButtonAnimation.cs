using Stallwright.Engine.Core;

namespace Stallwright.Game.UI.Widgets;

/// <summary>Base of the button pulses.</summary>
public abstract class UIButtonAnimation : Behaviour
{
    public abstract void Play();
}
