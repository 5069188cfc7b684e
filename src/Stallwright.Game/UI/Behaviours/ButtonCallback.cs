using Stallwright.Engine.Core;
using Stallwright.Engine.UI;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>Two events for a button's owner to raise on success and on failure; no behaviour of its own.</summary>
public sealed class ButtonCallback : Behaviour
{
    public readonly UiEvent onSuccess = new();
    public readonly UiEvent onFail = new();
}
