using System.Numerics;

namespace Stallwright.Engine.Backends;

/// <summary>One finger on a touch screen.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
