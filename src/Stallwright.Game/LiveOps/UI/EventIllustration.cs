using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>
/// The theme's animated illustration on the event screens: its boss in miniature, turning slowly on a
/// little stage far below the level, filmed by a camera of its own and drawn into the holder by a
/// <see cref="CameraImage"/>. The stage is built at the first showing and switched off with the screen.
/// </summary>
public sealed class EventIllustration : Behaviour
{
    /// <summary>The layer the stages draw on: the one below the race previews' layers.</summary>
    public const int Layer = RaceContestantPreview.FirstLayer - 1;

    /// <summary>Where the stages stand: far below the level, apart from the inventory's and the races' stages.</summary>
    public static readonly Vector3 StageOrigin = new(-300f, -500f, 0f);

    /// <summary>Room between two stages (each screen with an illustration has its own).</summary>
    public const float StageSpacing = 40f;

    /// <summary>How fast the mini boss turns, in degrees a second of real time.</summary>
    public const float TurnSpeed = 40f;

    private const float FieldOfView = 30f;

    public CameraImage? image;
    public int slot;

    private GameObject? _stage;
    private Camera? _camera;
    private GameObject? _model;
    private string? _look;

    /// <summary>The look shown, or null.</summary>
    public string? Look => _look;

    public GameObject? Model => _model;

    public Camera? IllustrationCamera => _camera;

    /// <summary>An illustration filling a square of <paramref name="size"/> at (x, y) of <paramref name="parent"/>.</summary>
    public static EventIllustration Create(Transform parent, string name, float x, float y, float size, int slotIndex)
    {
        var rect = UIKit.Node(parent, name, x, y, size, size);
        rect.GameObject.SetActive(false);
        var illustration = rect.Add<EventIllustration>();
        illustration.slot = slotIndex;
        var picture = UiFactory.CreateStretched("Picture", rect);
        illustration.image = picture.Add<CameraImage>();
        illustration.image.RaycastTarget = false;
        rect.GameObject.SetActive(true);
        return illustration;
    }

    /// <summary>Shows the theme's illustration in place of the one before; nothing when the theme has none.</summary>
    public void Show(EventVariant variant)
    {
        if (!EventVisualDatabase.TryGetAnimatedIllustration(variant, out var look))
        {
            RemoveModel();
            image?.GameObject.SetActive(false);
            return;
        }

        image?.GameObject.SetActive(true);
        if (string.Equals(look, _look, StringComparison.Ordinal) && _model is { IsDestroyed: false })
        {
            return;
        }

        BuildStage();
        RemoveModel();
        var age = (The.Resources ?? GameContent.Shared).levels.GetEventLevelPrefab(variant)?.age ?? Age.MedievalEvent;
        _model = BossMiniature.Build(look, _stage!.Transform, age);
        _look = look;
        SetLayer(_stage.Transform, Layer);
        Frame();
    }

    /// <summary>Aims the camera at the model's middle from far enough back that all of it fits, seen a little from above.</summary>
    private void Frame()
    {
        if (_model is null || _camera is null || _stage is null)
        {
            return;
        }

        Bounds? bounds = null;
        foreach (var renderer in _model.GetComponentsInChildren<MeshRenderer>(false))
        {
            bounds = bounds is { } b ? b.Encapsulate(renderer.WorldBounds) : renderer.WorldBounds;
        }

        var box = bounds ?? new Bounds(_stage.Transform.Position + Vector3.UnitY, Vector3.One * 2f);

        // The model turns, so its widest turn (the diagonal of its footprint) and its height must fit.
        var reach = MathF.Max(MathF.Sqrt((box.Size.X * box.Size.X) + (box.Size.Z * box.Size.Z)), box.Size.Y);
        var distance = (reach * 0.4f) / MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        var elevation = 15f * MathF.PI / 180f;
        var aim = new Vector3(_stage.Transform.Position.X, box.Center.Y, _stage.Transform.Position.Z);
        _camera.Transform.Position = aim + (new Vector3(0f, MathF.Sin(elevation), -MathF.Cos(elevation)) * distance);
        _camera.Transform.LookAt(aim);
        _camera.FarClip = (distance * 2f) + reach;
    }

    private void BuildStage()
    {
        if (_stage is not null && !_stage.IsDestroyed)
        {
            return;
        }

        _stage = new GameObject("EventIllustrationStage" + slot);
        _stage.Transform.Position = StageOrigin + new Vector3(slot * StageSpacing, 0f, 0f);
        var eye = new GameObject("IllustrationCamera", _stage.Transform);
        _camera = eye.AddComponent<Camera>();
        _camera.Orthographic = false;
        _camera.FieldOfView = FieldOfView;
        _camera.CullingMask = 1 << Layer;
        _camera.ClearColor = new Color(0f, 0f, 0f, 0f);
        _camera.Depth = -10;
        _stage.SetActive(IsActiveAndEnabled);
        if (image is not null)
        {
            image.Source = _camera;
        }
    }

    private void RemoveModel()
    {
        if (_model is not null && !_model.IsDestroyed)
        {
            GameObject.Destroy(_model);
        }

        _model = null;
        _look = null;
    }

    protected override void OnEnable() => _stage?.SetActive(true);

    protected override void OnDisable() => _stage?.SetActive(false);

    protected override void OnFrame()
    {
        if (_model is not null)
        {
            var turn = _model.Transform.LocalEulerAngles.Y + (TurnSpeed * Time.UnscaledDeltaTime);
            _model.Transform.LocalEulerAngles = new Vector3(0f, turn % 360f, 0f);
        }
    }

    protected override void OnDestroyed()
    {
        if (_stage is not null && !_stage.IsDestroyed)
        {
            GameObject.Destroy(_stage);
        }
    }

    private static void SetLayer(Transform root, int layer)
    {
        root.GameObject.Layer = layer;
        for (var i = 0; i < root.ChildCount; i++)
        {
            SetLayer(root.GetChild(i), layer);
        }
    }
}
