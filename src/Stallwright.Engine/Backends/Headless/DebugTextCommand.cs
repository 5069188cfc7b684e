/*
 * Keeps the arguments of one HeadlessGraphics.DrawDebugText call made while recording.
 */
using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Backends.Headless;

public sealed record DebugTextCommand(string Text, Vector2 Position, float Size, Color Color) : DrawCommand;
