/*
 * Polls the level's structure every frame and shows the button through its canvas group while the
 * claim marker is showing but out of view. Setup supplies the structure and picks which of the two
 * button objects is active, OnCreate starts hidden, and OnClick moves the camera. The group's
 * alpha doubles as the shown state, so no separate flag has to be kept in step.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Structures;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.UI.Hud;

/// <summary>The button that takes the camera to the level's building while its claim marker is off screen.</summary>
public sealed class UIGoToBuilding : Behaviour
{
    public RectTransform? _rect;
    public CanvasGroup? _group;
    public GameObject? eventButton;
    public GameObject? defaultButton;

    private Structure? _structure;

    public bool IsShowing => _group is { Alpha: > 0f };

    public Structure? Structure => _structure;

    public void Setup(Structure? structure, bool eventLevel)
    {
        _structure = structure;
        eventButton?.SetActive(eventLevel);
        defaultButton?.SetActive(!eventLevel);
    }

    /// <summary>Takes the camera to the building.</summary>
    public void OnClick()
    {
        if (_structure is not null && The.CameraManager is CameraManager camera)
        {
            camera.MoveCameraTo(_structure.Transform.Position);
        }
    }

    protected override void OnCreate()
    {
        _rect = Transform as RectTransform;
        _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        // Hiding goes through the group and leaves the object active, and with raycasts off the
        // invisible button takes no taps.
        _group.Alpha = 0f;
        _group.Interactable = false;
        _group.BlocksRaycasts = false;
    }

    protected override void OnFrame()
    {
        // A null or destroyed structure fails the pattern, so the button hides on the next frame.
        var visible = _structure is { IsDestroyed: false } structure && structure.IsClaimShowing() && !structure.IsClaimButtonVisible();
        // Testing alpha first makes the writes and the scale animation run on a change, not on
        // every frame.
        if (visible && _group!.Alpha <= 0f)
        {
            _group.Alpha = 1f;
            _group.Interactable = true;
            _group.BlocksRaycasts = true;
            Transform.ToggleWithScaleAnim(true, true, 1f);
        }
        else if (!visible && _group!.Alpha > 0f)
        {
            _group.Alpha = 0f;
            _group.Interactable = false;
            _group.BlocksRaycasts = false;
        }
    }
}
