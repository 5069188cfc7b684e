namespace Stallwright.Engine.UI.Events;

/// <summary>Receives a call when the pointer went down over the object.</summary>
public interface IPointerDownHandler : IEventHandler
{
    void OnPointerDown(PointerEventData eventData);
}
