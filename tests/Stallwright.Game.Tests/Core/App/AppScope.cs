using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.PublisherSdk;
using Stallwright.Testing;

namespace Stallwright.Game.Tests.Core.App;

/// <summary>A fresh engine, store and save manager for one test, with a scene manager of its own when asked.</summary>
internal sealed class AppScope : IDisposable
{
    public AppScope(float fixedDelta = 1f / 60f, bool recordDrawing = true)
    {
        Host = new TestHost(fixedDelta, recordDrawing: recordDrawing);
        Reset();
        VKManager.Instance.Settings.StartDelaySeconds = 0f;
    }

    public TestHost Host { get; }

    /// <summary>Flushes and reopens the store, forgetting what the run held in memory, as a new start would.</summary>
    public void Reset()
    {
        Host.ReopenPrefs();
        PersistentData.UseSharedStore();
        PersistentData.ClearStoredKeys();
        SaveManager.ClearLoadedData();
        Versioneer.Reset();
    }

    /// <summary>Loads a scene holding only a test scene manager and whatever <paramref name="build"/> adds after it.</summary>
    public TestManager LoadManagerScene(string name = "test", Action<GameObject>? build = null)
    {
        TestManager? manager = null;
        Host.LoadScene(name, () =>
        {
            var root = new GameObject("Manager");
            manager = root.AddComponent<TestManager>();
            build?.Invoke(root);
        });
        return manager!;
    }

    public void Dispose()
    {
        SaveManager.ClearLoadedData();
        Host.Dispose();
    }

    /// <summary>A scene manager that loads nothing.</summary>
    internal sealed class TestManager : CoreSceneManager
    {
        public override void LoadGame()
        {
        }
    }
}
