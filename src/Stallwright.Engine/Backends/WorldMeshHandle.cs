namespace Stallwright.Engine.Backends;

/// <summary>A triangle list kept by the graphics backend to be drawn again as it is; 0 is none.</summary>
public readonly record struct WorldMeshHandle(int Id, int VertexCount)
{
    public static readonly WorldMeshHandle None = default;

    public bool IsValid => Id != 0;
}
