using Newtonsoft.Json;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>A hole that follows a UI element; a click on the completion button completes.</summary>
public abstract class SelectUI : Select
{
    [JsonIgnore]
    public RectTransform? highlightTarget;

    [JsonIgnore]
    public Button? completionButton;

    private Action? _onClick;
    private Button? _subscribed;

    public override void ShowHighlight()
    {
        if (highlightTarget is not null)
        {
            Blocker?.SetUnmasker(highlightTarget);
        }
    }

    public override void SubscribeCompleteCheck()
    {
        if (completionButton is null)
        {
            return;
        }

        _onClick ??= OnClicked;
        _subscribed = completionButton;
        completionButton.OnClick.AddListener(_onClick);
    }

    public override void UnsubscribeCompleteCheck()
    {
        if (_subscribed is not null && _onClick is not null)
        {
            _subscribed.OnClick.RemoveListener(_onClick);
        }

        _subscribed = null;
    }

    /// <summary>Shows the hole over the references and waits for the click; missing references complete at once.</summary>
    protected void Highlight(RectTransform? target, Button? button, string screen)
    {
        highlightTarget = target;
        completionButton = button;
        if (target is null || button is null)
        {
            CompleteMissing($"{(target is null ? "target" : "button")} on {screen}");
            return;
        }

        // A hidden target would leave a cover without a hole, and nothing on screen could be touched.
        if (!target.GameObject.ActiveInHierarchy || !button.GameObject.ActiveInHierarchy)
        {
            CompleteMissing($"visible target on {screen}");
            return;
        }

        ShowHighlight();
        SubscribeCompleteCheck();
    }

    private void OnClicked()
    {
        if (IsRunning)
        {
            Complete();
        }
    }
}
