using Stallwright.Engine.Backends;

namespace Stallwright.Showcase;

/// <summary>
/// A scene drawn in the real window and checked from its pixels. Each showcase builds its objects,
/// runs for <see cref="Frames"/> frames, and checks the captured last frame.
/// </summary>
public interface IShowcase
{
    /// <summary>The name given to --scene.</summary>
    string Name { get; }

    int Frames => 30;

    /// <summary>Creates the showcase's objects in the (fresh) active scene.</summary>
    void Build();

    /// <summary>Null when the frame shows what it should, else what is wrong.</summary>
    string? Check(FrameCapture frame);
}
