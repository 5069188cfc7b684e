using Xunit;

namespace Stallwright.Game.Tests.Program;

/// <summary>The runtime's record of what a start compiles, which the program keeps in the player's cache folder.</summary>
public class StartupProfileTests
{
    [Fact]
    public void A_start_leaves_its_record_in_the_cache_folder_clears_older_builds_and_starts_on_a_damaged_record()
    {
        var root = Directory.CreateTempSubdirectory("stallwright-profile-").FullName;
        try
        {
            var cache = Path.Combine(root, "cache", "stallwright");
            Directory.CreateDirectory(cache);

            // Six records of other builds, the oldest first: the four newest stay.
            for (var i = 0; i < 6; i++)
            {
                var old = Path.Combine(cache, $"startup-window-old{i}.jitprofile");
                File.WriteAllText(old, "x");
                File.SetLastWriteTimeUtc(old, new DateTime(2026, 1, 1 + i, 0, 0, 0, DateTimeKind.Utc));
            }

            var environment = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = Path.Combine(root, "cache") };
            var (code, errors) = DesktopProgram.Run(["--headless", "--frames", "3", "--data-dir", Path.Combine(root, "data")], environment);
            Assert.True(code == 0, errors);
            var record = Assert.Single(Directory.GetFiles(cache, "startup-headless-*.jitprofile"));
            Assert.True(new FileInfo(record).Length > 100, "the record is all but empty");
            Assert.Equal(
                ["startup-window-old2.jitprofile", "startup-window-old3.jitprofile", "startup-window-old4.jitprofile", "startup-window-old5.jitprofile"],
                Directory.GetFiles(cache, "startup-window-*").Select(Path.GetFileName).Order(StringComparer.Ordinal));

            // A damaged record is ignored and written again.
            var garbage = Enumerable.Range(0, 4096).Select(i => (byte)(i * 31)).ToArray();
            File.WriteAllBytes(record, garbage);
            (code, errors) = DesktopProgram.Run(["--headless", "--frames", "3", "--data-dir", Path.Combine(root, "data2")], environment);
            Assert.True(code == 0, errors);
            Assert.Contains("First frame drawn", File.ReadAllText(Path.Combine(root, "data2", "stallwright.log")), StringComparison.Ordinal);
            Assert.False(File.ReadAllBytes(record).AsSpan().SequenceEqual(garbage), "the damaged record was not written again");

            // A cache folder that cannot be made: the game starts without a record and says so in its log.
            var blocked = Path.Combine(root, "not-a-folder");
            File.WriteAllText(blocked, "x");
            (code, errors) = DesktopProgram.Run(["--headless", "--frames", "3", "--data-dir", Path.Combine(root, "data3")], new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = blocked });
            Assert.True(code == 0, errors);
            var log = File.ReadAllText(Path.Combine(root, "data3", "stallwright.log"));
            Assert.Contains("Start-up profile: none (the cache folder", log, StringComparison.Ordinal);
            Assert.Contains("First frame drawn", log, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
