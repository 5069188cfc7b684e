namespace Stallwright.Engine.Backends.Headless;

/// <summary>One triangle list of a world pass; the vertices are kept so tests can check where things were drawn.</summary>
public sealed record WorldTrianglesCommand(WorldVertex[] Vertices, TextureHandle Texture, bool Transparent) : DrawCommand;
