namespace Stallwright.Game.LiveOps;

/// <summary>
/// Shows the toast of a claimed milestone and calls back when it has gone, so the toasts of one upgrade
/// show one after another. Answered by the event screens (read as <c>The.MilestoneToasts</c>); before they
/// register nothing is shown and the toast counts as gone at once.
/// </summary>
public interface IMilestoneToasts
{
    void Show(EventMilestone milestone, Action onDone);
}

internal sealed class NoMilestoneToasts : IMilestoneToasts
{
    public void Show(EventMilestone milestone, Action onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        onDone();
    }
}
