using Stallwright.Engine.Core;

namespace Stallwright.Engine.Backends.Headless;

/// <summary>A clip push (the resulting clip) or pop (<see cref="Pushed"/> false, the clip restored).</summary>
public sealed record ClipCommand(bool Pushed, Rect? Result) : DrawCommand;
