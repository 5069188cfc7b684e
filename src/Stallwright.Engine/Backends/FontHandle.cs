namespace Stallwright.Engine.Backends;

/// <summary>A face loaded by the graphics backend at one pixel size; 0 is none.</summary>
public readonly record struct FontHandle(int Id, int PixelSize)
{
    public bool IsValid => Id != 0;
}
