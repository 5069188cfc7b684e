namespace Stallwright.Engine.Backends;

/// <summary>
/// Holds the presses and releases of one button seen between two frames, however short: a press and
/// release inside one frame (a quick click, a touchpad tap) still shows as both, so it is a tap and not
/// lost to sampling the held state. Fed from any thread; read once per frame.
/// </summary>
public sealed class EdgeLatch
{
    private int _pressed;
    private int _released;

    public void Press() => Interlocked.Exchange(ref _pressed, 1);

    public void Release() => Interlocked.Exchange(ref _released, 1);

    /// <summary>The edges since the last call, which clears them.</summary>
    public (bool Pressed, bool Released) Take() => (Interlocked.Exchange(ref _pressed, 0) == 1, Interlocked.Exchange(ref _released, 0) == 1);
}
