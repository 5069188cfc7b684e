/*
 * Marks where a world pass ended among the recorded calls.
 */
namespace Stallwright.Engine.Backends.Headless;

public sealed record EndWorldCommand : DrawCommand;
