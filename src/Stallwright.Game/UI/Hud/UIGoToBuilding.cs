using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.UI.Hud;

/// <summary>The button that takes the camera to the level's building while its claim marker is off screen.</summary>
public sealed class UIGoToBuilding : Behaviour
{
    public RectTransform? _rect;
    public CanvasGroup? _group;
    public GameObject? eventButton;
    public GameObject? defaultButton;

    private bool _hasStructure;

    public bool IsShowing => _group is { Alpha: > 0f };

    public void Setup(bool hasStructure, bool eventLevel)
    {
        _hasStructure = hasStructure;
        eventButton?.SetActive(eventLevel);
        defaultButton?.SetActive(!eventLevel);
    }

    public void OnClick() => HudHooks.MoveCameraToBuilding();

    protected override void OnCreate()
    {
        _rect = Transform as RectTransform;
        _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _group.Alpha = 0f;
        _group.Interactable = false;
        _group.BlocksRaycasts = false;
    }

    protected override void OnFrame()
    {
        var (claimShowing, claimVisible) = HudHooks.BuildingClaim();
        var visible = _hasStructure && claimShowing && !claimVisible;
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
