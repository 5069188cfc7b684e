using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.Audio;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>
/// The toast of a claimed milestone: it drops in from above the screen's top, stays three seconds and
/// leaves, then calls back, so the event tracker shows the next one. The event screens' owner of the toasts.
/// </summary>
public sealed class UIEventMilestoneNotification : Behaviour, IMilestoneToasts
{
    public UIMilestoneElement? element;
    public CanvasGroup? group;
    public GameObject? body;

    private Action? _done;
    private Sequence? _sequence;

    /// <summary>The milestone on show, or null.</summary>
    public EventMilestone? Showing { get; private set; }

    protected override void OnCreate() => LiveOpsServices.Register(this);

    protected override void OnDestroyed() => LiveOpsServices.Unregister(this);

    public void Show(EventMilestone milestone, Action onDone)
    {
        ArgumentNullException.ThrowIfNull(milestone);
        ArgumentNullException.ThrowIfNull(onDone);
        Setup(milestone, onDone);
    }

    public void Setup(EventMilestone milestone, Action callback)
    {
        _sequence?.Kill();
        Showing = milestone;
        _done = callback;
        body?.SetActive(true);
        var index = UIEventMilestoneList.Milestones?.milestones.IndexOf(milestone) ?? -1;
        element?.Setup(index, SaveManager.EventSave.eventDifficulty == EventDifficulty.Unset ? EventDifficulty.Novice : SaveManager.EventSave.eventDifficulty, true);
        The.Sounds?.uiAchievement?.Play(1f);
        var rect = (RectTransform)Transform;
        rect.AnchoredPosition = new Vector2(0f, rect.SizeDelta.Y);
        if (group is not null)
        {
            group.Alpha = 0f;
        }

        var sequence = Tweens.Sequence();
        sequence.Append(Tweens.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = new Vector2(0f, y), -400f, 0.4f).SetEase(Ease.OutBack));
        if (group is not null)
        {
            sequence.Join(Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.2f));
        }

        sequence.AppendInterval(3f);
        sequence.Append(Tweens.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = new Vector2(0f, y), -620f, 0.4f).SetEase(Ease.InBack));
        if (group is not null)
        {
            sequence.Join(Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.1f).SetDelay(0.3f));
        }

        sequence.OnComplete(Finish);
        sequence.SetUnscaled();
        _sequence = sequence;
    }

    private void Finish()
    {
        Showing = null;
        _sequence = null;
        body?.SetActive(false);
        var done = _done;
        _done = null;
        done?.Invoke();
    }
}
