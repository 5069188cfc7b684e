namespace Stallwright.Engine.UI.Events;

/// <summary>Receives a call when the pointer went down over a drag handler (stop inertia here).</summary>
public interface IInitializePotentialDragHandler : IEventHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
