using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Audio.BrindleAudio;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.Core.App;

public class GameBootTests
{
    [Fact]
    public void StartUpPointsTheSeamsAtTheirOwners()
    {
        using var scope = new AppScope();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.GameObject.Tag = Camera.MainCameraTag;
        ServerTime.RequestTimestamp = () => 1_800_000_000;
        ServerTime.RequestRealTime = () => Time.RealTimeSinceStart;
        Assert.Null(AudioManager.MainCamera());

        GameBoot.WireSeams();

        Assert.Same(camera.GameObject, AudioManager.MainCamera());
        Assert.True(EconomyHooks.IsServerTimeFresh());
        Assert.InRange(EconomyHooks.NowServer(), 1_800_000_000, 1_800_000_001);
        Assert.Equal(nameof(GearManager.GetNewUUID), Gear.Gear.NewUid.Method.Name);
    }

    [Fact]
    public void BothTestAssembliesResetTheProcessAfterEveryTest()
    {
        Assert.Contains(typeof(GameBootTests).Assembly.GetCustomAttributes(false), a => a is ResetProcessStateAttribute);
        var engineTests = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "Stallwright.Engine.Tests", "AssemblyInfo.cs");
        Assert.Contains("[assembly: Stallwright.Testing.ResetProcessState]", File.ReadAllText(engineTests), StringComparison.Ordinal);
    }
}
