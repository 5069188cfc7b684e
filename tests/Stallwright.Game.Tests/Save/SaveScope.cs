using Stallwright.Engine.Storage;
using Stallwright.Game.Core.Save;
using Stallwright.Testing;

namespace Stallwright.Game.Tests.Save;

/// <summary>A fresh store and a fresh save manager for one test, as a new start of the game would have.</summary>
internal sealed class SaveScope : IDisposable
{
    public SaveScope()
    {
        Host = new TestHost();
        Restart();
    }

    public TestHost Host { get; }

    public PreferenceStore Store => PersistentData.Store;

    /// <summary>Flushes, reopens the store from disk and forgets everything the run held in memory.</summary>
    public void Restart()
    {
        Host.ReopenPrefs();
        PersistentData.UseSharedStore();
        PersistentData.ClearStoredKeys();
        SaveManager.ClearLoadedData();
        SaveManager.ReleaseOwners();
        Versioneer.Reset();
    }

    public void Dispose()
    {
        SaveManager.ClearLoadedData();
        SaveManager.ReleaseOwners();
        Versioneer.Reset();
        Host.Dispose();
    }
}
