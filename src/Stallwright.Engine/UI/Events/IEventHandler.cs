namespace Stallwright.Engine.UI.Events;

/// <summary>Marks components that receive pointer events (the nearest one at or above the hit object gets each event).</summary>
public interface IEventHandler
{
}
