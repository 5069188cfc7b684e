using System.Numerics;

namespace Stallwright.Engine.Backends;

/// <summary>The world's one directional light as shapes drawn on the graphics side are lit by it: ambient plus a Lambert term.</summary>
public readonly record struct WorldLight(Vector3 Direction, float Ambient, float Diffuse);
