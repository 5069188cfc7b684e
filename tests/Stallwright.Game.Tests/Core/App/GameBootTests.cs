/*
 * Checks the hooks that GameBoot.RegisterOwners installs between the game, the engine and the ad
 * SDK, by comparing behaviour before and after the call. A second test guards the attribute that
 * resets process state in both test assemblies.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Events;
using Stallwright.Engine.World;
using Stallwright.Game.Audio.BrindleAudio;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Util;
using Stallwright.Game.PublisherSdk;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.Core.App;

public class GameBootTests
{
    [Fact]
    public void StartUpRegistersTheOwnersTheEngineAndTheUtilitiesAsk()
    {
        using var scope = new AppScope();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(camera.GameObject, AudioManager.MainCamera());
        // The outage is switched on before registration and must change nothing yet; this proves
        // that the later offline answer comes from RegisterOwners.
        VKManager.Instance.Settings.SimulateNoConnection = true;
        Assert.Equal(Utils.NetworkReachable(), Utils.HasConnection());

        GameBoot.RegisterOwners();

        // The ad overlay takes the pointer, and the SDK core's simulated outage holds the game offline.
        Assert.Same(VKAdOverlay.PointerCapture, PointerEvents.Capture);
        Assert.False(Utils.HasConnection());
        VKManager.Instance.Settings.SimulateNoConnection = false;
        Assert.Equal(Utils.NetworkReachable(), Utils.HasConnection());
    }

    [Fact]
    public void BothTestAssembliesResetTheProcessAfterEveryTest()
    {
        Assert.Contains(typeof(GameBootTests).Assembly.GetCustomAttributes(false), a => a is ResetProcessStateAttribute);
        // The engine tests are checked through their source text, so the path climbs four folders
        // from the output directory and the attribute must be spelled there exactly as below.
        var engineTests = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "Stallwright.Engine.Tests", "AssemblyInfo.cs");
        Assert.Contains("[assembly: Stallwright.Testing.ResetProcessState]", File.ReadAllText(engineTests), StringComparison.Ordinal);
    }
}
