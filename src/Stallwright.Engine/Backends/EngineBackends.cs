namespace Stallwright.Engine.Backends;

/// <summary>The set of backends a host runs the engine with.</summary>
public sealed record EngineBackends(IWindowBackend Window, IGraphicsBackend Graphics, IInputBackend Input);
