namespace Stallwright.Engine.UI.Events;

/// <summary>Receives a call when the pointer left the object.</summary>
public interface IPointerExitHandler : IEventHandler
{
    void OnPointerExit(PointerEventData eventData);
}
