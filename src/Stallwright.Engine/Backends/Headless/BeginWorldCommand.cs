/*
 * Marks where HeadlessGraphics.BeginWorld started a pass, keeping its view.
 */
namespace Stallwright.Engine.Backends.Headless;

public sealed record BeginWorldCommand(WorldView View) : DrawCommand;
