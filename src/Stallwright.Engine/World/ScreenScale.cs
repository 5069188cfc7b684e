using System.Numerics;

namespace Stallwright.Engine.World;

/// <summary>How many of a camera's target pixels one world unit spans, at a point of its view; taken once a frame.</summary>
internal readonly struct ScreenScale
{
    private readonly float _pixelsPerUnit;
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly float _near;
    private readonly bool _orthographic;

    public ScreenScale(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var height = camera.PixelRect.Height;
        _orthographic = camera.Orthographic;
        if (_orthographic)
        {
            _pixelsPerUnit = height / (2f * MathF.Max(1e-4f, camera.OrthographicSize));
        }
        else
        {
            // At depth d the view is 2 d tan(fov / 2) units high.
            _pixelsPerUnit = height / (2f * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f));
            _eye = camera.ViewPosition;
            _forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
            _near = MathF.Max(1e-4f, camera.NearClip);
        }
    }

    /// <summary>Pixels a world unit spans at <paramref name="world"/>, seen face on.</summary>
    public float At(Vector3 world) =>
        _orthographic ? _pixelsPerUnit : _pixelsPerUnit / MathF.Max(_near, Vector3.Dot(world - _eye, _forward));
}
