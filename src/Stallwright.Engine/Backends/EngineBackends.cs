namespace Stallwright.Engine.Backends;

/// <summary>The set of backends a host runs the engine with; without an audio backend sound goes to a silent sink on stepped time.</summary>
public sealed record EngineBackends(IWindowBackend Window, IGraphicsBackend Graphics, IInputBackend Input, IAudioBackend? Audio = null);
