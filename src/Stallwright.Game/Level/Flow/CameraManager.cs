using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Input;
using Stallwright.Engine.UI;
using Stallwright.Engine.World;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Util;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Hud;
using Stallwright.Game.Audio;

namespace Stallwright.Game.Level.Flow;

/// <summary>
/// The level camera: the player drags the level along the world's z axis. Inside the soft bounds the level
/// follows the finger one to one, beyond them ever more sluggishly up to the hard bounds, which it never
/// passes; a released drag glides on by its last speed and settles inside the soft bounds. In windows too
/// narrow for the station rows to clear the HUD's side columns it widens the view (the scroll range stays the
/// level's own). It also maps level positions into the interface's space for everything that anchors UI to the level.
/// </summary>
public sealed class CameraManager : Behaviour, ICameraManager
{
    /// <summary>Closer than this to its target the rig stands still.</summary>
    public const float SettleDistance = 0.01f;

    /// <summary>The orthographic level camera; it sits under the rig, which scrolling moves.</summary>
    public Camera? main;

    /// <summary>The camera of the world-space interface; none when the interface draws in screen space.</summary>
    public Camera? ui;

    /// <summary>The ground plane (y = 0).</summary>
    public readonly Plane ground = new(Vector3.UnitY, 0f);


    private Vector3 _clampedTarget;
    private LevelData? _levelData;
    private Vector3 _velocity;
    private bool _dragging;
    private bool _subscribed;

    /// <summary>The rig the main camera hangs under (the camera itself when it has no parent).</summary>
    public Transform? Moveable => main is null ? null : main.Transform.Parent ?? main.Transform;

    public Vector3 MoveablePosition => Moveable?.Position ?? Vector3.Zero;

    public Vector3 Target => _clampedTarget;

    public Vector3 Velocity => _velocity;

    public bool Dragging => _dragging;

    public LevelData? LevelData => _levelData;

    /// <summary>[o + c − e, c + e − o] for a bounds' centre y c and extent y e: how far the view's centre may go.</summary>
    public static (float Min, float Max) ScrollRange(Bounds bounds, float orthographicSize) =>
        (orthographicSize + bounds.Center.Y - bounds.Extents.Y, bounds.Center.Y + bounds.Extents.Y - orthographicSize);

    /// <summary>
    /// How far each side of the level's middle the station rows reach: the left slots' roots stand at x −5.5 with
    /// their sign posts 0.3 further out, and the right slots' platforms end at 5.2.
    /// </summary>
    public const float RowsHalfWidth = 5.8f;

    /// <summary>The air kept between the station rows and the HUD's side columns, in reference units.</summary>
    public const float ColumnGap = 10f;

    /// <summary>
    /// The view size that shows the level: its own size, or more where the window is too narrow for the station
    /// rows to fit between the HUD's side columns. The canvas keeps the 1080 x 1920 frame's width in windows
    /// narrower than 9:16 and its height in wider ones, and the columns reach <see cref="HudLayout.SideColumnReach"/>
    /// in from each side, so the rows get the canvas width less both columns.
    /// </summary>
    public static float FramedSize(float orthographicSize, Vector2 screen)
    {
        if (!(screen.X > 0f) || !(screen.Y > 0f))
        {
            return orthographicSize;
        }

        var aspect = screen.X / screen.Y;
        var canvasWidth = CanvasFrameFit.MatchFor(screen.X, screen.Y) >= 1f ? CanvasFrameFit.ReferenceHeight * aspect : CanvasFrameFit.ReferenceWidth;
        var share = 1f - (2f * (HudLayout.SideColumnReach + ColumnGap) / canvasWidth);
        return share > 0f ? MathF.Max(orthographicSize, RowsHalfWidth / (share * aspect)) : orthographicSize;
    }

    /// <summary>Where the rig stands when a level opens: the north end of its soft scroll range.</summary>
    public static Vector3 OpeningPosition(Vector3 rig, LevelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return ClampPosition(rig with { Z = float.PositiveInfinity }, data.bounds, data.orthographicSize);
    }

    /// <summary>z clamped to the range; an inverted range pins to its minimum below it and to its maximum otherwise.</summary>
    public static Vector3 ClampPosition(Vector3 position, Bounds bounds, float orthographicSize)
    {
        var (min, max) = ScrollRange(bounds, orthographicSize);
        if (position.Z < min)
        {
            return position with { Z = min };
        }

        if (position.Z > max)
        {
            return position with { Z = max };
        }

        return position;
    }

    /// <summary>1 inside the soft range, falling linearly to 0 at the hard range's ends.</summary>
    public static float CalculateDamping(Vector3 position, Bounds hard, Bounds soft, float orthographicSize)
    {
        var (sMin, sMax) = ScrollRange(soft, orthographicSize);
        var (hMin, hMax) = ScrollRange(hard, orthographicSize);
        var z = position.Z;
        if (z < sMin)
        {
            return Math.Clamp(InverseLerp(hMin, sMin, z), 0f, 1f);
        }

        if (z > sMax)
        {
            return Math.Clamp(InverseLerp(hMax, sMax, z), 0f, 1f);
        }

        return 1f;
    }

    /// <summary>
    /// What is wrong with a level's camera bounds: its soft scroll range must not be inverted at the level's
    /// view size and must lie inside the hard range. Each problem names the level and the field.
    /// </summary>
    public static List<string> CheckBounds(string level, LevelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var problems = new List<string>();
        var (sMin, sMax) = ScrollRange(data.bounds, data.orthographicSize);
        var (hMin, hMax) = ScrollRange(data.hardBounds, data.orthographicSize);
        if (sMin > sMax)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"{level}.bounds: the scroll range {sMin:0.##} .. {sMax:0.##} is inverted at orthographicSize {data.orthographicSize:0.##}"));
        }
        else if (sMin < hMin || sMax > hMax)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"{level}.hardBounds: the hard range {hMin:0.##} .. {hMax:0.##} does not hold the soft range {sMin:0.##} .. {sMax:0.##}"));
        }

        return problems;
    }

    public Camera? MainCam() => main;

    public Camera? UICam() => ui;

    /// <summary>Has no effect: the level view stays on under full-screen panels.</summary>
    public void ToggleMainCameraActiveDelayed(bool value, int frameDelay)
    {
    }

    /// <summary>Takes the level's data and its view size (game ready calls it; tests may call it directly).</summary>
    public void SetLevelData(LevelData? data)
    {
        _levelData = data;
        if (data is not null && main is not null)
        {
            Frame(data);

            // Each level opens at the far end of its scroll range: the soft bounds end where the last station
            // row sits just under the top of the view, so every station row is in sight from the first frame
            // and the serving tables show below them; the building is a short drag toward the camera.
            if (Moveable is { } rig && !ReferenceEquals(rig, main.Transform))
            {
                var start = OpeningPosition(rig.Position, data);
                rig.Position = start;
                _clampedTarget = start;
            }
        }
    }

    /// <summary>
    /// Sizes the view for the window (see <see cref="FramedSize"/>); a window resized to a new shape is framed
    /// again on its next frame. Only the view widens: the scroll range stays the level's own, worked out with the
    /// level's own size, so the drag reaches the same places.
    /// </summary>
    public void Frame(LevelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (main is null)
        {
            return;
        }

        var size = FramedSize(data.orthographicSize, Camera.ScreenSize);
        if (main.OrthographicSize != size)
        {
            main.OrthographicSize = size;
        }
    }

    /// <summary>Puts the rig at a z at once and makes that the target (a reload, a test).</summary>
    public void SnapTo(float z)
    {
        if (Moveable is not { } rig)
        {
            return;
        }

        rig.Position = rig.Position with { Z = z };
        _clampedTarget = rig.Position;
    }

    /// <summary>A level position in the interface's space: the main camera's view of it, as the interface places it.</summary>
    public Vector3 WorldPosToUIPos(Vector3 worldPos)
    {
        if (main is null)
        {
            return Vector3.Zero;
        }

        var screen = main.WorldToScreenPoint(worldPos);
        var world = UiSystem.ScreenToWorld(new Vector2(screen.X, screen.Y));
        return new Vector3(world.X, world.Y, screen.Z);
    }

    /// <summary>Heads for the given z (kept inside the soft bounds); the rig glides there while no finger scrolls.</summary>
    public void MoveCameraTo(Vector3 positionInWorld)
    {
        var rig = MoveablePosition;
        var target = new Vector3(rig.X, rig.Y, positionInWorld.Z);
        _clampedTarget = _levelData is null ? target : ClampPosition(target, _levelData.bounds, _levelData.orthographicSize);
    }

    /// <summary>
    /// The scroll position along the hard range, mapped to 0..1.5 and clamped. It reads the rig, which is what
    /// scrolls: the camera itself hangs well south of the rig and would sit below the range all the time.
    /// </summary>
    public float GetRelativeCameraPosition()
    {
        if (_levelData is null || main is null)
        {
            Log.Error("Level data is not set.");
            return 0f;
        }

        var hard = _levelData.hardBounds;
        var from = hard.Center.Y - hard.Extents.Y;
        var to = hard.Center.Y + hard.Extents.Y;
        return MoveablePosition.Z.MapClamped(from, to, 0f, 1.5f);
    }

    /// <summary>The ground point under a screen point (the ray's origin when the ray runs parallel to the ground).</summary>
    public Vector3 GetWorldPosition(Vector2 screenPos)
    {
        if (main is null)
        {
            return Vector3.Zero;
        }

        main.TryGetPlanePoint(screenPos, ground, out var point);
        return point;
    }

    protected override void OnCreate()
    {
        FingerInput.EnsureHook();
        main ??= GetComponentInChildren<Camera>(true);
        _clampedTarget = MoveablePosition;
        The.CameraManager = this;
    }

    protected override void OnEnable()
    {
        if (!_subscribed)
        {
            GameManager.OnGameReady += OnGameReady;
            _subscribed = true;
        }
    }

    protected override void OnDisable()
    {
        if (_subscribed)
        {
            GameManager.OnGameReady -= OnGameReady;
            _subscribed = false;
        }
    }

    protected override void OnDestroyed()
    {
        OnDisable();
        if (ReferenceEquals(The.CameraManager, this))
        {
            The.CameraManager = null;
        }
    }

    protected override void OnLateFrame() => Step(Time.DeltaTime);

    /// <summary>One frame of scrolling: follow the first finger off the interface, else glide to the target.</summary>
    internal void Step(float deltaTime)
    {
        if (_levelData is null || main is null || Moveable is not { } rig)
        {
            return;
        }

        Frame(_levelData);
        var size = _levelData.orthographicSize;
        var finger = FirstLevelFinger();
        if (finger is not null)
        {
            UpdatePosition(rig, finger, deltaTime);
            _dragging = true;
        }
        else
        {
            if (_dragging)
            {
                var thrown = rig.Position with { Z = rig.Position.Z + _velocity.Y * Settings.velocityPower };
                _clampedTarget = ClampPosition(thrown, _levelData.bounds, size);
                _velocity = Vector3.Zero;
                _dragging = false;
            }

            if (Vector3.Distance(rig.Position, _clampedTarget) > SettleDistance)
            {
                rig.Position = Vector3.Lerp(rig.Position, _clampedTarget, Math.Clamp(deltaTime * Settings.cameraLerpSpeed, 0f, 1f));
            }
        }

        // An event level's sound filters follow the scroll.
        if (LevelStateHandler.IsEventLevel && The.Sounds is { } sounds)
        {
            var r = GetRelativeCameraPosition();
            sounds.UpdateEventFilter(r);
            sounds.UpdateWindFilter(r);
        }
    }

    private static GameSettings Settings => The.Resources?.common.settings ?? DefaultSettings;

    private static readonly GameSettings DefaultSettings = new() { cameraLerpSpeed = 6f, velocityPower = 0.15f };

    private static float InverseLerp(float a, float b, float value) => a == b ? (value >= b ? 1f : 0f) : (value - a) / (b - a);

    /// <summary>
    /// The first finger scrolling the level. A finger in its lift frame no longer scrolls: it has not moved
    /// since the frame before, and taking it would zero the speed the release throws the view with.
    /// </summary>
    private static Finger? FirstLevelFinger()
    {
        var fingers = FingerInput.ActiveFingers;
        for (var i = 0; i < fingers.Count; i++)
        {
            if (!fingers[i].StartedOverUi && !fingers[i].Up)
            {
                return fingers[i];
            }
        }

        return null;
    }

    private void UpdatePosition(Transform rig, Finger finger, float deltaTime)
    {
        var d = GetWorldPosition(finger.LastScreenPosition).Z - GetWorldPosition(finger.ScreenPosition).Z;
        var position = rig.Position;
        var size = _levelData!.orthographicSize;
        var target = ClampPosition(position with { Z = position.Z + d }, _levelData.hardBounds, size);
        _clampedTarget = target;
        var k = CalculateDamping(target, _levelData.hardBounds, _levelData.bounds, size);
        if (deltaTime > 0f)
        {
            _velocity.Y = d / deltaTime;
        }

        rig.Position = Vector3.Lerp(position, target, Math.Clamp(k, 0f, 1f));
    }

    // The loaded level's data; none while no level is loaded.
    private void OnGameReady() => SetLevelData(The.LevelManager?.Level?.levelData);
}
