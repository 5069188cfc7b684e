namespace Stallwright.Engine.UI.Events;

/// <summary>Receives a call when the drag ended.</summary>
public interface IEndDragHandler : IEventHandler
{
    void OnEndDrag(PointerEventData eventData);
}
