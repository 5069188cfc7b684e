using Stallwright.Engine.UI.Events;

namespace Stallwright.Engine.UI.Widgets;

/// <summary>A control that calls its <see cref="OnClick"/> listeners when clicked while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    /// <summary>Clicks received (interactable ones).</summary>
    public int ClickCount { get; private set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        ClickCount++;
        OnClick.Invoke();
    }

    /// <summary>Clicks the button from code (as a tap would, when interactable).</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            ClickCount++;
            OnClick.Invoke();
        }
    }
}
