using Stallwright.Engine.Backends;
using Stallwright.Engine.Storage;
using Xunit;

namespace Stallwright.Engine.Tests.Backends;

public class WindowFitTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "window-fit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        PreferenceStore.DrainAll(TimeSpan.FromSeconds(10));
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(1280, 640, 360, 640)] // a 1280 x 720 screen less its panels: 40 steps of 9 x 16
    [InlineData(1080, 1840, 540, 960)] // a tall screen: the design size, never more
    [InlineData(2560, 1360, 540, 960)]
    [InlineData(1366, 688, 387, 688)] // 43 steps
    [InlineData(400, 1000, 396, 704)] // a narrow area limits by its width: 44 steps
    [InlineData(200, 300, 270, 480)] // smaller than the window may be: the minimum
    public void A_fresh_start_takes_the_largest_portrait_size_the_work_area_holds(int areaWidth, int areaHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowFit.InitialSize(areaWidth, areaHeight));
    }

    [Theory]
    [InlineData(1280, 640, 300, 600, 300, 600)] // a kept size that fits opens as it was
    [InlineData(2560, 1360, 720, 1280, 720, 1280)] // larger than the design size: the player chose it
    [InlineData(1280, 640, 720, 1280, 360, 640)] // from a bigger screen: the same shape, scaled into this one
    [InlineData(0, 0, 720, 1280, 720, 1280)] // no monitor known: as kept
    public void A_kept_size_opens_again_within_the_work_area(int areaWidth, int areaHeight, int savedWidth, int savedHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowFit.InitialSize(areaWidth, areaHeight, savedWidth, savedHeight));
    }

    [Fact]
    public void The_work_area_of_a_1280_by_720_screen_leaves_room_for_panels_and_the_title_bar()
    {
        var (w, h) = WindowFit.WorkAreaOf(1280, 720);
        var (width, height) = WindowFit.InitialSize(w, h);
        Assert.True(height + WindowFit.UnknownWorkAreaReserve <= 720);
        Assert.Equal(9 * height, 16 * width);
    }

    [Fact]
    public void A_resized_window_is_kept_for_the_next_start_and_an_untouched_one_is_not()
    {
        var store = PreferenceStore.OpenInFolder(_folder);
        var keeper = new WindowSizeKeeper(store, 360, 640);
        keeper.Track(360, 640, false);
        Assert.Equal((0, 0), WindowFit.Saved(store));

        keeper.Track(1000, 1000, true); // maximised: not a size the player chose
        Assert.Equal((0, 0), WindowFit.Saved(store));

        keeper.Track(450, 800, false);
        store.Flush();
        store.Drain();

        var reopened = PreferenceStore.OpenInFolder(_folder);
        Assert.Equal((450, 800), WindowFit.Saved(reopened));
        Assert.Equal((450, 800), WindowFit.InitialSize(1280, 1000, 450, 800));
    }
}
