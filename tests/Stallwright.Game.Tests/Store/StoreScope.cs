using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.Tests.Core.App;
using Stallwright.Testing;

namespace Stallwright.Game.Tests.Store;

/// <summary>The owners registered, the records loaded, the game ready, the screens' pointer attached and the local store on the test's folder.</summary>
internal sealed class StoreScope : IDisposable
{
    public StoreScope(string? currency = null)
    {
        App = new AppScope();
        Engine.UI.UiSystem.Attach(Host.Graphics);
        if (currency is not null)
        {
            File.WriteAllText(Path.Combine(Application.DataPath, LocalProductStore.SettingsFileName), "{\"currency\":\"" + currency + "\"}");
        }

        GameBoot.RegisterOwners();
        SaveManager.LoadAll(true);
        GameTime.canProgressTime = true;
        VKMainThreadDispatcher.Initialize();
    }

    public AppScope App { get; }

    public TestHost Host => App.Host;

    public static LocalProductStore Store => LocalProductStore.Instance;

    public static int Gems => Currencies.Instance.Gems;

    /// <summary>Taps a button of the store's dialog by name and lets the answer through the dispatcher.</summary>
    public bool Answer(string button)
    {
        var tapped = Host.TapNamed(button);
        Host.Step(2);
        return tapped;
    }

    public void Dispose() => App.Dispose();
}
