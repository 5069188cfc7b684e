using Stallwright.Engine.Core;
using Stallwright.Game.UI.Hud;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.UI;

public sealed class SaveFailureNoticeTests
{
    /// <summary>
    /// A store that cannot be written is told to the player once per run, with the reason in the system's
    /// words and without the file's path; a later failure, of the same or another reason, is logged by
    /// the store but not shown again.
    /// </summary>
    [Theory]
    [InlineData("No space left on device : '/home/p/.local/share/stallwright/preferences.json.tmp'", "No space left on device")]
    [InlineData("Read-only file system : '/data/preferences.json.tmp'", "Read-only file system")]
    [InlineData("Access to the path '/data/preferences.json.tmp' is denied.", "Access to the path is denied")]
    [InlineData("Operation not permitted", "Operation not permitted")]
    public void AStoreThatCannotBeWrittenIsToldOncePerRun(string error, string shown)
    {
        using var ui = new UiScope(hud: true);
        var notice = ui.Manager.GetComponentInChildren<UISaveFailureNotice>(includeInactive: true);
        Assert.NotNull(notice);
        ui.Host.Step(30);
        Assert.False(notice!.IsShowing, "the notice shows with nothing wrong");

        var store = ui.Host.Prefs;
        StoreFaults.FailWrites(store, error);
        store.SetInt("GEN", 1);
        Assert.False(store.Drain());
        ui.Host.Step();
        Assert.True(notice.IsShowing);
        Assert.Equal(shown, notice.reason!.Text);
        var title = Assert.Single(notice.GetComponentsInChildren<Engine.UI.Label>(), l => l.Text == UISaveFailureNotice.Title);
        Assert.True(title.GameObject.ActiveInHierarchy);
        Assert.Single(ui.Host.LogLines, l => l.Text.Contains("progress cannot be saved", StringComparison.Ordinal));

        // It stays its time on screen, then goes, and does not come back for the rest of the run.
        ui.Host.StepSeconds(UISaveFailureNotice.ShowSeconds - 0.5f);
        Assert.True(notice.IsShowing);
        ui.Host.StepSeconds(1f);
        Assert.False(notice.IsShowing);
        StoreFaults.FailWrites(store, "Disk quota exceeded");
        store.SetInt("GEN", 2);
        Assert.False(store.Drain());
        ui.Host.Step(60);
        Assert.False(notice.IsShowing);
        Assert.Single(ui.Host.LogLines, l => l.Text.Contains("progress cannot be saved", StringComparison.Ordinal));
        Assert.Contains(ui.Host.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("Disk quota exceeded", StringComparison.Ordinal));

        StoreFaults.Heal(store);
        Assert.True(store.Drain());
    }
}
