namespace Stallwright.Engine.UI.Events;

/// <summary>Receives a call when the pointer moved during a drag.</summary>
public interface IDragHandler : IEventHandler
{
    void OnDrag(PointerEventData eventData);
}
