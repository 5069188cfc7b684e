using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;

namespace Stallwright.Game.UI.Framework;

/// <summary>
/// Registers a back action while enabled: its own listeners, or a click of <see cref="buttonToCall"/>
/// (or both). A hidden or disabled button takes the press without doing anything.
/// </summary>
public sealed class BackButton : Behaviour
{
    public readonly UiEvent action = new();
    public Button? buttonToCall;
    private bool _bound;

    /// <summary>Clicks the button, when the back key is on and the button is shown and interactable.</summary>
    public void LocalBack()
    {
        if (!BackButtonHandler.IsEnabled || buttonToCall is null || !buttonToCall.GameObject.ActiveSelf || !buttonToCall.Interactable)
        {
            return;
        }

        buttonToCall.Click();
    }

    /// <summary>Sets the button the back key clicks.</summary>
    public void SetButton(Button? button)
    {
        buttonToCall = button;
        Bind();
    }

    protected override void OnCreate() => Bind();

    protected override void OnEnable()
    {
        Bind();
        BackButtonHandler.PushEvent(action);
    }

    protected override void OnDisable() => BackButtonHandler.PopEvent(action);

    private void Bind()
    {
        if (_bound || buttonToCall is null)
        {
            return;
        }

        _bound = true;
        action.AddListener(LocalBack);
    }
}
