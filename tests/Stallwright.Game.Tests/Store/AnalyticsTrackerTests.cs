using Stallwright.Autoplay;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.Tests.Core.App;
using Xunit;

namespace Stallwright.Game.Tests.Store;

public sealed class AnalyticsTrackerTests
{
    /// <summary>
    /// Level 1 played by taps: its entry reports the start of analytics level 1 with the campaign context;
    /// the first tenth of completion reports the completion of 1 and the start of 2, each once, and the
    /// level record keeps what was reported.
    /// </summary>
    [Fact]
    public void Level_one_reports_its_start_and_each_new_tenth_once()
    {
        using var scope = new AppScope(BriskRun.FrameStep, recordDrawing: false);
        GameBoot.Start();
        var run = new BriskRun(scope.Host);
        Assert.True(run.ReachNextLevel(120f), run.Player.LastAction);
        var starts = Events("level_started");
        var first = Assert.Single(starts);
        Assert.Equal(1, Convert.ToInt32(first.Parameters["level"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.StartsWith("{\"world\":\"1. RIVERSIDE CAMP\",\"coins\":\"5\",\"gems\":", (string)first.Parameters["extra1"]!, StringComparison.Ordinal);
        Assert.EndsWith(",\"prestige\":0}", (string)first.Parameters["extra1"]!, StringComparison.Ordinal);
        Assert.Equal(1, The.LevelManager!.LevelSave!.analyticsLevel);

        Assert.True(run.Player.PlayUntil(() => The.LevelManager!.LevelSave!.analyticsStage >= 1, 20f * 60f), "no tenth of the level was completed");
        var completed = Assert.Single(Events("level_completed"));
        Assert.Equal(1, Convert.ToInt32(completed.Parameters["level"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal([1, 2], Events("level_started").Select(e => Convert.ToInt32(e.Parameters["level"], System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(1, SaveManager.User.level);
    }

    private static List<VKAnalyticsEvent> Events(string name) => VKManager.Instance.AnalyticsEvents.Where(e => e.Name == name).ToList();
}
