using Stallwright.Engine.Backends;

namespace Stallwright.Engine.UI.Typography;

/// <summary>
/// A typeface (a TrueType file, or the backend's built-in font when <see cref="Path"/> is null), loaded by
/// the backend once per pixel size so text stays sharp at every scale. Sizes above 48 pixels are rounded to
/// steps of four to bound the number of atlases.
/// </summary>
public sealed class FontFace
{
    private static FontFace? _regular;
    private static FontFace? _bold;
    private readonly Dictionary<int, FontHandle> _handles = [];
    private int _handlesVersion = -1;

    public FontFace(string name, string? path)
    {
        Name = name;
        Path = path;
    }

    public string Name { get; }

    public string? Path { get; }

    /// <summary>The sans-serif face fontconfig finds (looked up once), or the built-in font.</summary>
    public static FontFace Regular
    {
        get => _regular ??= new FontFace("sans-serif", FontLocator.Find("sans-serif"));
        set => _regular = value;
    }

    /// <summary>The bold sans-serif face, or null when fontconfig gives the same file as the regular face (bold is then drawn twice, offset).</summary>
    public static FontFace? Bold
    {
        get
        {
            if (_bold is null)
            {
                var path = FontLocator.Find("sans-serif:bold");
                _bold = new FontFace("sans-serif:bold", path is not null && path != Regular.Path ? path : null);
            }

            return _bold.Path is null ? null : _bold;
        }
        set => _bold = value;
    }

    /// <summary>The size the backend loads for a wanted pixel size.</summary>
    public static int QuantizeSize(float pixelSize)
    {
        var size = (int)MathF.Round(pixelSize);
        size = Math.Clamp(size, 4, 256);
        return size <= 48 ? size : (size + 2) / 4 * 4;
    }

    /// <summary>The backend font for a pixel size; invalid before the UI has a backend.</summary>
    public FontHandle GetHandle(int pixelSize)
    {
        var graphics = UiSystem.Graphics;
        if (graphics is null)
        {
            return default;
        }

        if (_handlesVersion != UiSystem.BackendVersion)
        {
            _handles.Clear();
            _handlesVersion = UiSystem.BackendVersion;
        }

        if (!_handles.TryGetValue(pixelSize, out var handle))
        {
            handle = graphics.LoadFont(Path, pixelSize);
            _handles[pixelSize] = handle;
        }

        return handle;
    }

    /// <summary>
    /// Tells the backend that this face will be wanted at <paramref name="pixelSize"/> soon, so it can start
    /// loading it ahead (<see cref="IGraphicsBackend.PrepareFont"/>); nothing once it is loaded.
    /// </summary>
    public void Prepare(int pixelSize)
    {
        var graphics = UiSystem.Graphics;
        if (graphics is null || (_handlesVersion == UiSystem.BackendVersion && _handles.ContainsKey(pixelSize)))
        {
            return;
        }

        graphics.PrepareFont(Path, pixelSize);
    }

    public override string ToString() => Path is null ? Name + " (built-in)" : Name + " (" + Path + ")";
}
