using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Level.UI;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Tutorial;
using Xunit;

namespace Stallwright.Game.Tests.UI;

public sealed class MessageLayerTests
{
    /// <summary>The order of the pass a node is drawn in: its nearest canvas that draws as a pass of its own.</summary>
    private static int PassOrder(Transform node)
    {
        for (var t = node; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { IsPass: true } canvas)
            {
                return canvas.RenderOrder;
            }
        }

        throw new InvalidOperationException($"{node.GameObject.Name} is on no canvas");
    }

    [Fact]
    public void Star_reward_toasts_and_floating_texts_draw_in_front_of_every_screen_but_the_sdks()
    {
        using var ui = new UiScope(hud: true);
        var popover = ui.Manager.popovers.OfType<UIUpgradePopover>().Single();
        popover.GameObject.SetActive(true);
        popover.doubleBonus!.Show(Color.White);
        popover.generatorBonus!.Show(Color.White);
        ui.Host.Step();

        // The currency bar at its highest (raised over popups), the popover's own card, the tutorial and the loading cover.
        var screens = new[]
        {
            ui.Bar.baseOrder + 3,
            PassOrder(popover.Transform),
            TutorialLayout.CanvasOrder,
            SceneLoadingCanvas.OverlayOrder,
        }.Concat(UiSystem.ActiveCanvases.Where(c => c.IsPass && !c.Name.StartsWith("[UIPool]", StringComparison.Ordinal) && c.GameObject.GetComponent<UIWorkstationBonus>() is null).Select(c => c.RenderOrder)).Max();

        var sdk = new VeskKitConfig().canvasSortingOrder;
        foreach (var message in new[] { popover.doubleBonus.Transform, popover.generatorBonus.Transform, ui.Manager.pool!.Transform })
        {
            var order = PassOrder(message);
            Assert.True(order > screens, $"{message.GameObject.Name} draws at {order}, not in front of the screens at {screens}");
            Assert.True(order < sdk, $"{message.GameObject.Name} draws at {order}, over the SDK's screens at {sdk}");
        }

        // A toast takes no taps: the card under it stays pressable.
        Assert.False(popover.doubleBonus.GameObject.GetComponent<Canvas>()!.Raycasts);
    }
}
