using Stallwright.Engine.Core;
using Stallwright.Engine.UI;

namespace Stallwright.Game.Debug.UI;

[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The kind and its current value are named alike on purpose.")]
/// <summary>Marks an interface part the debug menu's "Hide Some UI" row hides, in every level kind or only one.</summary>
public sealed class DebugHideableUI : Behaviour
{
    private CanvasGroup? _canvasGroup;

    public enum HideInLevelType
    {
        All = 0,
        Campaign = 1,
        Event = 2,
    }

    public HideInLevelType hideInLevelType = HideInLevelType.All;

    public CanvasGroup? Group => _canvasGroup;

    /// <summary>Shows or hides the part when it applies to the loaded level's kind.</summary>
    public void DebugVisibilityToggle(bool value, bool eventLevel)
    {
        var applies = hideInLevelType == HideInLevelType.All
            || (hideInLevelType == HideInLevelType.Campaign && !eventLevel)
            || (hideInLevelType == HideInLevelType.Event && eventLevel);
        if (!applies)
        {
            return;
        }

        _canvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _canvasGroup.Interactable = value;
        _canvasGroup.Alpha = value ? 1f : 0f;
    }

    /// <summary>Takes the part's own canvas group when it has one; one is added only when the part is first hidden.</summary>
    protected override void OnCreate() => _canvasGroup = GetComponent<CanvasGroup>();
}
