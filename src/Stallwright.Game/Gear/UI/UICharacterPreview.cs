using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Agents;

namespace Stallwright.Game.Gear.UI;

/// <summary>
/// The player's character dressed in the equipped gear, standing in a corner of the world only its own camera
/// sees (everything on the UI layer), and drawn into the screen by a <see cref="CameraImage"/>. A drag on the
/// image turns the character (the drag turns a proxy rectangle whose y angle the character follows).
/// </summary>
public class UICharacterPreview : Behaviour
{
    /// <summary>Far below the level, out of sight of the level's camera.</summary>
    public static readonly Vector3 StagePosition = new(0f, -500f, 0f);

    public CameraImage? image;
    public RectTransform? turnProxy;

    private GameObject? _stage;
    private GameObject? _visual;
    private Camera? _camera;
    private AgentAnimator? _animator;

    public GameObject? Visual => _visual;

    public Camera? PreviewCamera => _camera;

    public PlayerGearSwitcher? Switcher => _visual?.GetComponentInChildren<PlayerGearSwitcher>(true);

    /// <summary>Builds the stage, the camera and the character (once); the camera draws only the UI layer.</summary>
    public void AddCharacter()
    {
        if (_stage is not null && !_stage.IsDestroyed)
        {
            return;
        }

        _stage = new GameObject("InventoryPreviewStage");
        _stage.Transform.Position = StagePosition;
        var cameraObject = new GameObject("PreviewCamera", _stage.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 1.1f, 4.2f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(8f, 180f, 0f);
        _camera = cameraObject.AddComponent<Camera>();
        _camera.Orthographic = false;
        _camera.FieldOfView = 30f;
        _camera.CullingMask = 1 << GearSwitcher.UiLayer;
        _camera.ClearColor = new Color(0f, 0f, 0f, 0f);
        _camera.Depth = -10;

        var look = The.Resources?.prefabsDatabase.GetPlayerVisual();
        _visual = CharacterLookBuilder.Build(look, _stage.Transform);
        var switcher = _visual.GetComponentInChildren<PlayerGearSwitcher>(true) ?? _visual.AddComponent<PlayerGearSwitcher>();
        switcher.SetForUI();
        switcher.RefreshAllGear();
        SetLayer(_stage.Transform, GearSwitcher.UiLayer);
        if (_visual.GetComponent<Animator>() is { } animator)
        {
            animator.UseUnscaledTime = true;
        }

        _animator = _visual.GetComponent<AgentAnimator>();
        PlaySpawn();
        if (image is not null)
        {
            image.Source = _camera;
        }
    }

    public void PlaySpawn() => _visual?.GetComponent<Animator>()?.SetTrigger("Spawn");

    /// <summary>Dresses the character again (after an equip or a merge).</summary>
    public void Refresh()
    {
        Switcher?.RefreshAllGear();
        if (_stage is not null)
        {
            SetLayer(_stage.Transform, GearSwitcher.UiLayer);
        }
    }

    protected override void OnEnable()
    {
        _stage?.SetActive(true);
        Refresh();
    }

    protected override void OnDisable() => _stage?.SetActive(false);

    protected override void OnLateFrame()
    {
        if (_visual is not null && turnProxy is not null)
        {
            _visual.Transform.LocalEulerAngles = new Vector3(0f, turnProxy.LocalEulerAngles.Y, 0f);
        }
    }

    protected override void OnDestroyed()
    {
        if (_stage is not null && !_stage.IsDestroyed)
        {
            GameObject.Destroy(_stage);
        }

        _ = _animator;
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
