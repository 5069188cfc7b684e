namespace Stallwright.Engine.UI.Events;

/// <summary>Receives a call when the pointer went down and up over the object without dragging.</summary>
public interface IPointerClickHandler : IEventHandler
{
    void OnPointerClick(PointerEventData eventData);
}
