namespace Stallwright.Engine.Backends;

/// <summary>A texture owned by the graphics backend (an atlas, a render target's colour); 0 is none.</summary>
public readonly record struct TextureHandle(int Id, int Width, int Height)
{
    public static readonly TextureHandle None = default;

    public bool IsValid => Id != 0;
}
