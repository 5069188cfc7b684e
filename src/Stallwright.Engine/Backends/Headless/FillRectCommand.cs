/*
 * Keeps the rectangle as passed, not cut to the recorded clip.
 */
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Backends.Headless;

public sealed record FillRectCommand(Rect Rect, Color Color) : DrawCommand;
