namespace Stallwright.Engine.UI.Events;

/// <summary>Receives a call when the pointer moved past the drag threshold; may hand the drag to another handler by setting PointerDrag.</summary>
public interface IBeginDragHandler : IEventHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
