using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;

namespace Stallwright.Engine.UI;

/// <summary>
/// Draws what a camera renders into its off-screen target (a character preview inside a screen). The image
/// asks its camera for a target the size of its rectangle when it is enabled or resized, and gives the
/// target back (the camera draws to the window again) when disabled. Nothing is drawn until the first frame
/// of the camera has been rendered.
/// </summary>
public sealed class CameraImage : Graphic
{
    private Camera? _source;
    private (int Width, int Height) _requested;

    /// <summary>The camera whose target is drawn.</summary>
    public Camera? Source
    {
        get => _source;
        set
        {
            if (ReferenceEquals(_source, value))
            {
                return;
            }

            Release();
            _source = value;
            if (IsActiveAndEnabled)
            {
                Request();
            }
        }
    }

    /// <summary>Pixels of target per unit of the rectangle (1 draws the target at the size the element covers on a 1:1 canvas).</summary>
    public float Resolution { get; set; } = 1f;

    /// <summary>The target drawn now (None before the camera has rendered into one).</summary>
    public TextureHandle Texture => _source?.TargetTexture ?? TextureHandle.None;

    /// <summary>The size last asked of the camera.</summary>
    public (int Width, int Height) RequestedSize => _requested;

    protected override void OnEnable()
    {
        base.OnEnable();
        Request();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Release();
    }

    protected override void OnLateFrame()
    {
        var size = TargetSize();
        if (size != _requested)
        {
            Request();
        }
    }

    protected internal override void Draw(UiDrawContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var texture = Texture;
        var color = context.Tint(Color);
        if (!texture.IsValid || color.A <= 0f)
        {
            return;
        }

        // The backend hands render targets over the right way up, as it does every texture.
        context.DrawRect(RectTransform.Rect, texture, new Rect(0f, 0f, 1f, 1f), color);
    }

    private (int Width, int Height) TargetSize()
    {
        var rect = RectTransform.Rect;
        return ((int)MathF.Round(Math.Max(0f, rect.Width * Resolution)), (int)MathF.Round(Math.Max(0f, rect.Height * Resolution)));
    }

    private void Request()
    {
        if (_source is null)
        {
            return;
        }

        _requested = TargetSize();
        _source.RequestRenderTexture(_requested.Width, _requested.Height);
    }

    private void Release()
    {
        if (_source is not null && !_source.GameObject.IsDestroyed)
        {
            _source.RequestRenderTexture(0, 0);
        }

        _requested = (0, 0);
    }
}
