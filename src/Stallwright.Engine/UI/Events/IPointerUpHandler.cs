namespace Stallwright.Engine.UI.Events;

/// <summary>Receives a call when the pointer that went down over the object was released (anywhere).</summary>
public interface IPointerUpHandler : IEventHandler
{
    void OnPointerUp(PointerEventData eventData);
}
