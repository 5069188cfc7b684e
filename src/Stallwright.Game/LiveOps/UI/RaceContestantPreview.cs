using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>
/// A contestant's look on the race screens: the game's character dressed by a <see cref="MiniGameCharacterSwitch"/>
/// after the contestant, standing on a little stage of its own far below the level, filmed by its own camera
/// and drawn into the screen by a <see cref="CameraImage"/>. Its pose follows the animation state (0 idle, 1 to 4
/// the finish pose of a place, 5 to 7 working in a Climb, Dig or Row race) through the animator's
/// "Mini_Game_State" and "Change". Each preview slot has a layer of its own, so its camera draws its own
/// character and nothing else; the stage (camera and character) is built at the first showing and is switched
/// off with the preview, so a hidden screen costs nothing.
/// </summary>
public sealed class RaceContestantPreview : Behaviour
{
    /// <summary>Preview slots: four lanes on each of the join, progress and finish screens.</summary>
    public const int Slots = 12;

    /// <summary>The first of the layers the slots draw on (one each, up to the last of the 32).</summary>
    public const int FirstLayer = 32 - Slots;

    /// <summary>Where the stages stand: far below the level and to the side of the inventory's stage.</summary>
    public static readonly Vector3 StageOrigin = new(60f, -500f, 0f);

    /// <summary>Room between two stages, wide enough that no camera sees a neighbour.</summary>
    public const float StageSpacing = 8f;

    /// <summary>The camera's distance to the figure, its angle above the ground (degrees) and the height it aims at.</summary>
    public const float CameraDistance = 3.3f;
    public const float CameraElevation = 35f;
    public const float LookHeight = 0.62f;

    public CameraImage? image;
    public int slot;

    private GameObject? _stage;
    private GameObject? _visual;
    private Camera? _camera;
    private Animator? _animator;
    private MiniGameCharacterSwitch? _switch;
    private RaceEventUser? _user;
    private string? _tool;
    private GameObject? _toolLook;

    /// <summary>The state last set.</summary>
    public int AnimationState { get; private set; }

    public int Layer => FirstLayer + Math.Clamp(slot, 0, Slots - 1);

    public Camera? PreviewCamera => _camera;

    public Animator? Animator => _animator;

    public Character? Character => _switch?.Character;

    public MiniGameCharacterSwitch? Switch => _switch;

    /// <summary>
    /// The one place a preview is made: a square of the screen that shows the character of
    /// <paramref name="slotIndex"/>'s stage (0 to 11, one per lane of each race screen).
    /// </summary>
    public static RaceContestantPreview Create(Transform parent, string name, float x, float y, float size, int slotIndex)
    {
        var rect = UIKit.Node(parent, name, x, y, size, size);
        // Off while it is put together: the stage is built for the slot when the preview first shows.
        rect.GameObject.SetActive(false);
        var preview = rect.Add<RaceContestantPreview>();
        preview.slot = Math.Clamp(slotIndex, 0, Slots - 1);
        preview.image = rect.Add<CameraImage>();
        preview.image.RaycastTarget = false;
        rect.GameObject.SetActive(true);
        return preview;
    }

    /// <summary>Dresses the character as the contestant: the player in the equipped gear, a bot after its head and body sets.</summary>
    public void Setup(RaceEventUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        _user = user;
        if (IsActiveAndEnabled)
        {
            Build();
            _switch?.Setup(user);
        }
    }

    /// <summary>Puts the race's tool (a look named "race_tool_" and the race data's tool) into the character's hand.</summary>
    public void SetTool(string? tool)
    {
        if (string.Equals(tool, _tool, StringComparison.Ordinal) && (_toolLook is not null || !IsActiveAndEnabled))
        {
            return;
        }

        _tool = tool;
        if (IsActiveAndEnabled)
        {
            Build();
            ShowTool();
        }
    }

    /// <summary>Poses the character (applied when the preview next shows, when hidden now).</summary>
    public void SetState(int state)
    {
        AnimationState = Math.Clamp(state, 0, MiniGameCharacterSwitch.LastState);
        if (_animator is not null && _stage is { ActiveSelf: true })
        {
            MiniGameCharacterSwitch.SetMiniGameState(_animator, AnimationState);
        }
    }

    protected override void OnEnable()
    {
        Build();
        _stage?.SetActive(true);
        if (_user is not null)
        {
            _switch?.Setup(_user);
        }

        ShowTool();
        SetState(AnimationState);
    }

    protected override void OnDisable() => _stage?.SetActive(false);

    protected override void OnDestroyed()
    {
        if (_stage is not null && !_stage.IsDestroyed)
        {
            GameObject.Destroy(_stage);
        }
    }

    private void Build()
    {
        if (_stage is not null && !_stage.IsDestroyed)
        {
            return;
        }

        _stage = new GameObject("RacePreviewStage" + slot);
        _stage.Transform.Position = StageOrigin + new Vector3(slot * StageSpacing, 0f, 0f);
        // From the front and above, on the lit side, as the level's camera sees its characters (a level view
        // would hide the face behind the body).
        var eye = new GameObject("PreviewCamera", _stage.Transform);
        var aim = _stage.Transform.Position + new Vector3(0f, LookHeight, 0f);
        var elevation = CameraElevation * MathF.PI / 180f;
        eye.Transform.Position = aim + (new Vector3(0f, MathF.Sin(elevation), -MathF.Cos(elevation)) * CameraDistance);
        eye.Transform.LookAt(aim);
        _camera = eye.AddComponent<Camera>();
        _camera.Orthographic = false;
        _camera.FieldOfView = 30f;
        _camera.FarClip = 20f;
        _camera.CullingMask = 1 << Layer;
        _camera.ClearColor = new Color(0f, 0f, 0f, 0f);
        _camera.Depth = -10;

        var look = The.Resources?.prefabsDatabase.GetPlayerVisual();
        _visual = CharacterLookBuilder.Build(look, _stage.Transform);
        // Facing the camera, turned a little toward the tool hand so the tool reads beside the body.
        _visual.Transform.LocalEulerAngles = new Vector3(0f, 155f, 0f);
        if (_visual.GetComponent<Character>() is { } character)
        {
            character.CastsShadow = false;
        }

        _switch = _visual.GetComponent<MiniGameCharacterSwitch>() ?? _visual.AddComponent<MiniGameCharacterSwitch>();
        _animator = _visual.GetComponent<Animator>();
        if (_animator is not null)
        {
            MiniGameCharacterSwitch.AddMiniGameStates(_animator);
            _animator.UseUnscaledTime = true;
        }

        SetLayer(_stage.Transform, Layer);
        if (image is not null)
        {
            image.Source = _camera;
        }
    }

    private void ShowTool()
    {
        if (_switch?.ToolHolder is not { } holder || (_toolLook is not null && _toolLook.Name == ToolLook(_tool)))
        {
            return;
        }

        if (_toolLook is not null)
        {
            _toolLook.SetActive(false);
            GameObject.Destroy(_toolLook);
            _toolLook = null;
        }

        if (string.IsNullOrEmpty(_tool))
        {
            return;
        }

        _toolLook = LookBuilder.Build(ToolLook(_tool), holder, PrefabsDatabase.CurrentAge());
        SetLayer(_toolLook.Transform, Layer);
    }

    private static string ToolLook(string? tool) => "race_tool_" + tool;

    private static void SetLayer(Transform root, int layer)
    {
        root.GameObject.Layer = layer;
        for (var i = 0; i < root.ChildCount; i++)
        {
            SetLayer(root.GetChild(i), layer);
        }
    }
}
