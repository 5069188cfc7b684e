using System.Diagnostics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Storage;
using Stallwright.Game.Core.Save;
using Xunit;

namespace Stallwright.Game.Tests.Save;

public class SaveKillTests
{
    private const int Kills = 50;

    [Fact]
    public void KilledWhileSavingEveryRestartReadsAWholeStore()
    {
        using var scope = new SaveScope();
        var dataDir = Path.Combine(scope.Host.DataDir, "soak");
        Directory.CreateDirectory(dataDir);
        var soak = FindSoakTool();
        GameRandom.Reseed(6);
        var lastLevel = 0;
        var progressed = 0;

        for (var i = 0; i < Kills; i++)
        {
            RunAndKill(soak, dataDir, GameRandom.Range(0, 40));

            var store = PreferenceStore.OpenInFolder(dataDir);
            Assert.NotEqual("empty", store.LoadedFrom);
            PersistentData.Store = store;
            SaveManager.ClearLoadedData();
            SaveManager.LoadAll(true);

            Assert.DoesNotContain(store.Keys, k => k.EndsWith(SaveManager.CorruptSuffix, StringComparison.Ordinal));
            var level = SaveManager.User.level;
            Assert.Equal(level, SaveManager.CurrenciesSave.gems);
            Assert.Equal(level - 1, SaveManager.InventorySave.Gear.Count);
            Assert.True(level >= lastLevel, $"the store went back from level {lastLevel} to {level}");
            progressed += level > lastLevel ? 1 : 0;
            lastLevel = level;
        }

        Assert.True(progressed > Kills / 2, "the saver rarely got a save through before it was killed");
    }

    private static void RunAndKill(string soakDll, string dataDir, int delayMs)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(soakDll);
        start.ArgumentList.Add(dataDir);
        using var process = Process.Start(start)!;
        try
        {
            var ready = process.StandardOutput.ReadLineAsync();
            Assert.True(ready.Wait(TimeSpan.FromSeconds(20)), "the saver did not start");
            Assert.Equal("saving", ready.Result);
            Thread.Sleep(delayMs);
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            process.WaitForExit();
        }
    }

    /// <summary>The saver is built beside this test project (same configuration), under tools/.</summary>
    private static string FindSoakTool()
    {
        var baseDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = baseDir.Name;
        var configuration = baseDir.Parent!.Name;
        var root = baseDir;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Stallwright.slnx")))
        {
            root = root.Parent;
        }

        Assert.NotNull(root);
        var dll = Path.Combine(root.FullName, "tools", "Stallwright.SaveSoak", "bin", configuration, framework, "Stallwright.SaveSoak.dll");
        Assert.True(File.Exists(dll), $"missing {dll}");
        return dll;
    }
}
