namespace Stallwright.Engine.UI.Events;

/// <summary>Receives a call when the wheel turned over the object.</summary>
public interface IScrollHandler : IEventHandler
{
    void OnScroll(PointerEventData eventData);
}
