using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.World;

/// <summary>
/// A view of the world from this object's transform: it looks along the transform's forward axis (+z)
/// with +x to the right and +y up (a left-handed view in a y-up world). Orthographic cameras show
/// <see cref="OrthographicSize"/> world units from the centre to the top edge; perspective ones a vertical
/// <see cref="FieldOfView"/>. Screen points are window pixels, origin top left, y down; viewport points are
/// the same normalised to 0..1 over the camera's pixel rectangle. The window size is read from the
/// graphics backend every frame (see <see cref="ScreenSize"/>), so the window may be resized at any time.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> EnabledCameras = [];
    private float _shakeAmplitude;
    private float _shakeDuration;
    private float _shakeElapsed;
    private float _shakeFrequency;
    private float _shakeSeed;

    static Camera() => EngineLoop.ResetHooks += () =>
    {
        EnabledCameras.Clear();
        ScreenSize = new Vector2(540, 960);
    };

    /// <summary>Every enabled camera, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => EnabledCameras;

    /// <summary>The first enabled camera tagged <see cref="MainCameraTag"/>, else the first one drawing to the window.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? fallback = null;
            foreach (var c in EnabledCameras)
            {
                if (c.GameObject.CompareTag(MainCameraTag))
                {
                    return c;
                }

                if (fallback is null && !c.TargetTexture.IsValid)
                {
                    fallback = c;
                }
            }

            return fallback;
        }
    }

    /// <summary>The window size in pixels, refreshed from the backend at every world pass (540x960 until the first one).</summary>
    public static Vector2 ScreenSize { get; set; } = new(540, 960);

    public bool Orthographic { get; set; } = true;

    /// <summary>Half the height of an orthographic view, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view of a perspective view, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Cameras draw in ascending depth (render-texture cameras always before window ones).</summary>
    public int Depth { get; set; }

    /// <summary>The colour the camera's rectangle is cleared to before it draws; null keeps what is there.</summary>
    public Color? ClearColor { get; set; }

    /// <summary>Layers drawn, one bit per object layer (bit 1 &lt;&lt; layer); all by default.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Where the camera draws: the window (None) or a render texture.</summary>
    public TextureHandle TargetTexture { get; set; }

    /// <summary>
    /// Asks for an off-screen target of this size (character previews inside UI): the world pass creates
    /// it at its next frame and puts it in <see cref="TargetTexture"/>, which the UI then draws. Zero size
    /// goes back to the window (the texture is freed).
    /// </summary>
    public void RequestRenderTexture(int width, int height) => RequestedTextureSize = (Math.Max(0, width), Math.Max(0, height));

    internal (int Width, int Height)? RequestedTextureSize { get; set; }

    /// <summary>The part of the target drawn into, normalised (0..1, top-left origin).</summary>
    public Rect ViewportRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>The current shake displacement, in the camera's own axes.</summary>
    public Vector3 ShakeOffset { get; private set; }

    /// <summary>The size in pixels of what the camera draws into.</summary>
    public Vector2 TargetSize => TargetTexture.IsValid ? new Vector2(TargetTexture.Width, TargetTexture.Height) : ScreenSize;

    /// <summary>The camera's rectangle in target pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var size = TargetSize;
            var r = ViewportRect;
            return new Rect(r.X * size.X, r.Y * size.Y, MathF.Max(1f, r.Width * size.X), MathF.Max(1f, r.Height * size.Y));
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width / r.Height;
        }
    }

    /// <summary>A further displacement in the camera's own axes, written by a <see cref="CameraNoise"/>.</summary>
    public Vector3 NoiseOffset { get; set; }

    /// <summary>The eye position with the shake and the noise applied.</summary>
    public Vector3 ViewPosition => Transform.Position + Vector3.Transform(ShakeOffset + NoiseOffset, Transform.Rotation);

    /// <summary>World to view space (row-vector): view +z is the viewing direction.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-ViewPosition) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>View to clip space (row-vector), clip depth -w..w from near to far.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var near = MathF.Max(1e-4f, NearClip);
            var far = MathF.Max(near + 1e-3f, FarClip);
            var aspect = Aspect;
            if (Orthographic)
            {
                var h = MathF.Max(1e-4f, OrthographicSize);
                return new Matrix4x4(
                    1f / (h * aspect), 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 2f / (far - near), 0,
                    0, 0, -(far + near) / (far - near), 1);
            }

            var f = 1f / MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);
            return new Matrix4x4(
                f / aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (far + near) / (far - near), 1,
                0, 0, -2f * far * near / (far - near), 0);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>Screen pixels (x, y) and the depth along the viewing direction (z) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>Viewport point (0..1 over the camera rectangle, top-left origin) and depth of a world point.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        // The view matrix once for both uses: characters' bubbles and bars ask this every frame.
        var view = ViewMatrix;
        var clip = Vector4.Transform(new Vector4(world, 1f), view * ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        var depth = Vector3.Transform(world, view).Z;
        return new Vector3((clip.X / w + 1f) * 0.5f, (1f - clip.Y / w) * 0.5f, depth);
    }

    /// <summary>The world point at screen pixel (x, y) and depth z along the viewing direction.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        return ViewportToWorldPoint(new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z));
    }

    /// <summary>The world point at viewport point (x, y) and depth z along the viewing direction.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ndcX = viewport.X * 2f - 1f;
        var ndcY = 1f - viewport.Y * 2f;
        Vector3 view;
        if (Orthographic)
        {
            var h = OrthographicSize;
            view = new Vector3(ndcX * h * Aspect, ndcY * h, viewport.Z);
        }
        else
        {
            var t = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);
            view = new Vector3(ndcX * t * Aspect * viewport.Z, ndcY * t * viewport.Z, viewport.Z);
        }

        return ViewPosition + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var r = PixelRect;
        return ViewportPointToRay(new Vector2((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height));
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, NearClip));
        if (Orthographic)
        {
            return new Ray(near, Transform.Forward);
        }

        var further = ViewportToWorldPoint(new Vector3(viewport, NearClip + 1f));
        return new Ray(near, further - near);
    }

    /// <summary>Where the ray through a screen pixel meets <paramref name="plane"/>; false when it runs parallel or away.</summary>
    public bool TryGetPlanePoint(Vector2 screen, Plane plane, out Vector3 point)
    {
        var ray = ScreenPointToRay(screen);
        if (ray.TryIntersect(plane, out var distance))
        {
            point = ray.GetPoint(distance);
            return true;
        }

        point = ray.Origin;
        return false;
    }

    /// <summary>The ground (y = 0) point under a screen pixel; the ray's origin when the ray never meets the ground.</summary>
    public Vector3 GetGroundPoint(Vector2 screen)
    {
        TryGetPlanePoint(screen, WorldPlanes.Ground, out var point);
        return point;
    }

    /// <summary>The window pixel (top-left origin) where UI anchored to a world point goes, for screen-space canvases.</summary>
    public Vector2 WorldToUIPosition(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>True when the point is in front of the camera and inside its rectangle.</summary>
    public bool IsVisible(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return v.Z >= NearClip && v.Z <= FarClip && v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }

    /// <summary>Pixels per world unit for something at <paramref name="world"/> (constant for orthographic views).</summary>
    public float PixelsPerUnitAt(Vector3 world)
    {
        var r = PixelRect;
        if (Orthographic)
        {
            return r.Height / (2f * MathF.Max(1e-4f, OrthographicSize));
        }

        var depth = MathF.Max(NearClip, Vector3.Transform(world, ViewMatrix).Z);
        var t = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);
        return r.Height / (2f * t * depth);
    }

    /// <summary>
    /// Shakes the view by up to <paramref name="amplitude"/> world units for <paramref name="duration"/>
    /// seconds of scaled time, fading out; smooth noise of <paramref name="frequency"/> wobbles per second.
    /// A new shake replaces one in progress.
    /// </summary>
    public void Shake(float amplitude, float duration, float frequency = 20f)
    {
        _shakeAmplitude = MathF.Max(0f, amplitude);
        _shakeDuration = MathF.Max(0f, duration);
        _shakeFrequency = MathF.Max(0.01f, frequency);
        _shakeElapsed = 0f;
        _shakeSeed = GameRandom.Range(0f, 1000f);
        if (_shakeDuration <= 0f)
        {
            ShakeOffset = Vector3.Zero;
        }
    }

    public void StopShake()
    {
        _shakeDuration = 0f;
        ShakeOffset = Vector3.Zero;
    }

    protected override void OnEnable()
    {
        EnabledCameras.Add(this);
        WorldRenderPass.EnsureRegistered();
    }

    protected override void OnDisable() => EnabledCameras.Remove(this);

    protected override void OnDestroyed()
    {
        if (TargetTexture.IsValid && RequestedTextureSize is not null)
        {
            WorldRenderPass.Instance.QueueRelease(TargetTexture);
            TargetTexture = TextureHandle.None;
        }
    }

    protected override void OnLateFrame()
    {
        if (_shakeDuration <= 0f)
        {
            return;
        }

        _shakeElapsed += Time.DeltaTime;
        if (_shakeElapsed >= _shakeDuration)
        {
            StopShake();
            return;
        }

        var fade = 1f - _shakeElapsed / _shakeDuration;
        var t = _shakeElapsed * _shakeFrequency;
        ShakeOffset = new Vector3(SmoothNoise(t + _shakeSeed), SmoothNoise(t + _shakeSeed + 57.3f), 0f) * (_shakeAmplitude * fade);
    }

    /// <summary>Smooth value noise in -1..1, repeatable for its argument.</summary>
    internal static float SmoothNoise(float x)
    {
        var i = MathF.Floor(x);
        var f = x - i;
        var u = f * f * (3f - 2f * f);
        return Lerp(Hash((int)i), Hash((int)i + 1), u);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Hash(int n)
    {
        var h = unchecked((uint)n * 0x27D4EB2Du);
        h ^= h >> 15;
        h = unchecked(h * 0x85EBCA6Bu);
        h ^= h >> 13;
        return h / (float)uint.MaxValue * 2f - 1f;
    }
}
