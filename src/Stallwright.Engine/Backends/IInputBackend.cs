namespace Stallwright.Engine.Backends;

/// <summary>Source of raw input, read once per frame into an <see cref="InputSnapshot"/>.</summary>
public interface IInputBackend
{
    /// <summary>Fills <paramref name="snapshot"/> with this frame's state (it is cleared first by the caller).</summary>
    void Poll(InputSnapshot snapshot);
}
