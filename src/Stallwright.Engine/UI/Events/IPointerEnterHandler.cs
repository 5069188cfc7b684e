namespace Stallwright.Engine.UI.Events;

/// <summary>Receives a call when the pointer moved onto the object.</summary>
public interface IPointerEnterHandler : IEventHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
