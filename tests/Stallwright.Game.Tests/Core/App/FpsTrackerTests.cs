/*
 * Checks how FPSTracker averages its measured rates, colours and writes them, and chooses the
 * graphics quality. After StartCalculating the tracker measures while the host steps frames, then
 * stores a choice, either when the remote time runs out or when a level rises, and stops. A stored
 * choice keeps it from starting again until Reset clears it.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Util;
using Xunit;

namespace Stallwright.Game.Tests.Core.App;

public class FpsTrackerTests
{
    /// <summary>
    /// Zero slots are not measured yet and are left out: 50 and 40 give 90 / 2 = 45, not 90 / 6 =
    /// 15. With nothing measured the average is 0, without a division by zero, and counts as low.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50f, 40f, 0f, 0f, 0f, 0f }, 45f, false)]
    [InlineData(new[] { 44f, 0f, 0f, 0f, 0f, 0f }, 44f, true)]
    [InlineData(new[] { 0f, 0f, 0f, 0f, 0f, 0f }, 0f, true)]
    [InlineData(new[] { 60f, 30f, 60f, 30f, 60f, 30f }, 45f, false)]
    public void TheAverageCountsOnlyMeasuredSeconds(float[] ring, float average, bool low)
    {
        using var scope = new AppScope();
        var tracker = new GameObject("fps").AddComponent<FPSTracker>();
        tracker.fpsArray = ring;
        Assert.Equal(average, tracker.AverageFps(), 3);
        Assert.Equal(low, tracker.IsLow());
    }

    /// <summary>
    /// Red at 0, yellow at 30 and green at 60, blended linearly between: 45 is halfway from yellow
    /// to green, so red is 0.5. Rates above 60 stay green.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(15f, 1f, 0.46078432f, 0.0078431375f)]
    [InlineData(30f, 1f, 0.92156863f, 0.015686275f)]
    [InlineData(45f, 0.5f, 0.9607843f, 0.0078431375f)]
    [InlineData(60f, 0f, 1f, 0f)]
    [InlineData(200f, 0f, 1f, 0f)]
    public void RatesRunFromRedThroughYellowToGreen(float fps, float r, float g, float b)
    {
        var c = FPSTracker.ColorFromFps(fps);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(1f, c.A);
    }

    [Fact]
    public void ARateIsWrittenInItsColourWithOneDecimal()
    {
        // The single space before the number is fixed text, not padding, as the shorter 0.0 has
        // just one too.
        Assert.Equal("<color=#00FF00FF> 60.0</color>", FPSTracker.FpsToString(60f));
        Assert.Equal("<color=#FF0000FF> 0.0</color>", FPSTracker.FpsToString(0f));
        // 30.25 is 1/120 of the way to green: red 255 x (1 - 1/120) = 252.9, written FD.
        Assert.Equal("<color=#FDEB04FF> 30.3</color>", FPSTracker.FpsToString(30.25f));
    }

    [Fact]
    public void AfterTheRemoteTimeASlowMachineStoresTheLowQuality()
    {
        using var scope = new AppScope();
        Remote.Config.auto_quality_max_timer = 3;
        Remote.Config.auto_quality_from_fps_avg = 90;
        var label = new GameObject("label").AddComponent<Label>();
        var tracker = new GameObject("fps").AddComponent<FPSTracker>();
        tracker.Setup(label);
        tracker.StartCalculating();
        Assert.True(tracker.IsActive());

        // The host steps at 60 frames a second, below the threshold of 90.
        scope.Host.StepSeconds(3.2f);

        Assert.False(tracker.IsActive());
        // The default of -1 tells a stored 0, the low quality, from nothing stored.
        Assert.Equal(0, scope.Host.Prefs.GetInt(GameQuality.QUALITY_KEY, -1));
        Assert.Equal(0, GameQuality.GetUserQualitySettingsIndex());
        Assert.StartsWith("cur: <color=#", label.Text, StringComparison.Ordinal);
        // The threshold is written like a measured rate, and 90 is above 60, hence full green.
        Assert.EndsWith("BadFps: <color=#00FF00FF> 90.0</color>", label.Text, StringComparison.Ordinal);

        // With the choice stored the tracker does not start again until it is reset.
        tracker.StartCalculating();
        Assert.False(tracker.IsActive());
        // Clears the stored choice and the measured rates together.
        tracker.Reset();
        Assert.False(GameQuality.HasQualityOverride());
        Assert.Equal(0f, tracker.AverageFps());
        tracker.OnControlsToggled(true);
        Assert.True(tracker.IsActive());
    }

    [Fact]
    public void ANimbleMachineStoresTheHighQualityWhenTheLevelRises()
    {
        using var scope = new AppScope();
        Remote.Config.auto_quality_max_timer = 0;
        Remote.Config.auto_quality_from_fps_avg = 45;
        var tracker = new GameObject("fps").AddComponent<FPSTracker>();
        tracker.StartCalculating();
        // The steps fill in some rates first, since an empty ring counts as low. The tracker is
        // still active afterwards, so a time limit of 0 does not end the measuring.
        scope.Host.StepSeconds(2.5f);
        Assert.True(tracker.IsActive());
        // The level rise forces the decision: about 60 frames a second against a threshold of 45
        // stores 1.
        tracker.OnCauldronLvlUp(3);
        Assert.False(tracker.IsActive());
        Assert.Equal(1, scope.Host.Prefs.GetInt(GameQuality.QUALITY_KEY, -1));
    }
}
