/*
 * Checks when the locator The starts and stops answering with real screen objects. One test
 * compares its answers before and after GameBoot.RegisterOwners; the other follows
 * UIWorldElements, which registers by being created and drops out when destroyed. Both look at the
 * unregistered state first, so a registration left over from elsewhere would fail them.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Level.UI;
using Stallwright.Game.Tests.Core.App;
using Stallwright.Game.UI.Widgets;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.LevelScreens;

/// <summary>The screens that production and the characters ask through the locator register themselves where the game starts or they are made.</summary>
public sealed class ScreenOwnerRegistrationTests
{
    [Fact]
    public void Start_up_gives_production_the_level_screens_popovers_and_world_effects()
    {
        using var scope = new AppScope();
        var target = new GameObject("badge");

        // Before the wiring: nothing opens, and a toggled object just switches off.
        Assert.IsNotType<StationPopovers>(The.StationPopovers);
        // No frame is run before the check, so the unwired toggle has to act at once and without
        // an animation.
        The.ProductionEffects.ToggleWithScaleAnim(target, false);
        Assert.False(target.ActiveSelf);

        GameBoot.RegisterOwners();

        Assert.IsType<StationPopovers>(The.StationPopovers);
        Assert.IsType<ProductionEffects>(The.ProductionEffects);
        Assert.Null(The.ProductionDebug.WorkSpeedOverride);
    }

    [Fact]
    public void The_world_elements_hand_out_the_work_bars_from_their_creation_until_they_are_destroyed()
    {
        using var host = new TestHost();
        Assert.Null(The.WorldProgressBars.RequestProgress());
        UIWorldElements? elements = null;
        host.LoadScene("bars", () => elements = new GameObject("WorldElements").AddComponent<UIWorldElements>());
        host.Step();

        // The request now goes through the locator, and the parent and count checks prove that
        // this very instance served it.
        var bar = Assert.IsType<UIProgressDisplay>(The.WorldProgressBars.RequestProgress());
        Assert.Same(elements!.Transform, bar.Transform.Parent);
        Assert.Equal(1, elements.BarCount);

        GameObject.Destroy(elements.GameObject);
        // The destroyed object is given a frame to go before the locator is asked again and must
        // answer null.
        host.Step();
        Assert.Null(The.WorldProgressBars.RequestProgress());
    }
}
