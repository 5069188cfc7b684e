namespace Stallwright.Engine.UI.Events;

/// <summary>Something the application draws above every canvas that can take the pointer for itself (a full-screen ad).</summary>
public interface IPointerCapture
{
    /// <summary>True while it owns the pointer: nothing of the interface below may react.</summary>
    bool CapturesPointer { get; }
}
