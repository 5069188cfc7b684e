/*
 * Checks what screens do as they open and close: sounds, input, dimming, game time and popover
 * placement. Except for the direct pivot calculation, each test builds a UiScope, shows a screen
 * through the manager or on the screen itself, steps the host so that animations and per-frame
 * updates run, and then reads the screen's state. The world popover test swaps the static
 * UIPopover.WorldToUI and has to put it back, because other tests share it.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.UI.Framework;
using Xunit;

namespace Stallwright.Game.Tests.UI;

public sealed class ScreenBaseTests
{
    /// <summary>A panel shown without animation is silent; every other show and every hide sounds.</summary>
    [Theory]
    [InlineData(true, true, 1, 1)]
    [InlineData(true, false, 0, 1)]
    [InlineData(false, true, 1, 1)]
    [InlineData(false, false, 1, 1)]
    public void Show_and_hide_sounds(bool panel, bool animate, int shows, int hides)
    {
        using var ui = new UiScope();
        var show = new UiScope.CountingSound();
        var hide = new UiScope.CountingSound();
        if (panel)
        {
            var other = UiScope.Screen<UiScope.OtherPanel>(ui.Manager.GetCanvas()!.RectTransform, "Other");
            other.showSound = show;
            other.hideSound = hide;
            // ShowPanel looks a panel up by type among the registered ones, so this must come
            // before the call.
            ui.Manager.panels.Add(other);
            ui.Manager.ShowPanel<UiScope.OtherPanel>(animate, false);
            ui.Host.StepSeconds(0.5f);
            other.Hide(animate);
        }
        else
        {
            var popup = ui.Popups['A'];
            popup.showSound = show;
            popup.hideSound = hide;
            ui.Manager.ShowPopup<UiScope.PopA>(animate);
            ui.Host.StepSeconds(0.5f);
            popup.Hide(animate);
        }

        ui.Host.StepSeconds(0.5f);
        Assert.Equal(shows, show.Plays);
        Assert.Equal(hides, hide.Plays);
    }

    [Fact]
    public void A_popup_takes_input_after_its_show_even_while_it_pauses_and_its_dim_returns_to_the_authored_alpha()
    {
        using var ui = new UiScope();
        var popup = ui.Popups['A'];
        ui.Manager.ShowPopup<UiScope.PopA>(true, pauseTime: true);
        // One frame in, the show is still under way: game time has stopped, input is off and the
        // dim is below its authored 0.6.
        ui.Host.Step();
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(popup.GetCanvasGroup().Interactable);
        Assert.InRange(popup.backgroundImg!.Alpha, 0f, 0.59f);
        // Game time stands still here, so the show has to advance on a clock that ignores
        // TimeScale, or the popup would never take input.
        ui.Host.StepSeconds(0.3f);
        Assert.True(popup.GetCanvasGroup().Interactable);
        Assert.Equal(0.6f, popup.backgroundImg.Alpha, 3);
        Assert.Equal(Vector3.One, popup.popupRect!.LocalScale);

        // Hidden with its animation (dim to 0), then shown without one: the authored dim is back.
        popup.Hide(true);
        Assert.False(popup.GetCanvasGroup().Interactable);
        ui.Host.StepSeconds(0.3f);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // The hide left the dim at 0 and this show has no fade to raise it, so it must set 0.6
        // itself.
        ui.Manager.ShowPopup<UiScope.PopA>(false);
        Assert.Equal(0.6f, popup.backgroundImg.Alpha, 3);
        Assert.True(popup.GetCanvasGroup().Interactable);
    }

    // The card is 150 pixels wide: 0.8 or 0.2 when that keeps it on screen, else the pivot that puts its side on the edge.
    [Theory]
    [InlineData(500f, 0.8f)]
    [InlineData(40f, 0.2f)]
    [InlineData(270f, 0.5f)]
    [InlineData(520f, 0.8667f)]
    [InlineData(20f, 0.1333f)]
    [InlineData(-10f, 0f)]
    public void A_popover_moves_its_pivot_away_from_an_edge_one_frame_after_it_opens(float screenX, float pivot)
    {
        // With pivot p the card spans x - 150p to x + 150(1 - p). At 500 a centred card would end
        // at 575, past 540, and 0.8 ends it at 530. At 520 even 0.8 ends at 550, so the pivot
        // becomes 1 - 20/150 = 0.8667. At -10 the result is held at 0.
        using var ui = new UiScope();
        var popover = UiScope.Screen<TestPopover>(ui.Manager.GetCanvas()!.RectTransform, "Popover");
        popover.RectTransform.AnchorMin = popover.RectTransform.AnchorMax = new Vector2(0.5f);
        popover.RectTransform.SizeDelta = new Vector2(300f, 200f);
        var arrow = UiFactory.CreateRect("Arrow", popover.RectTransform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(20f));
        popover.arrow = arrow;

        // At 540 wide the canvas is at half scale: the popover is 150 pixels wide on screen.
        var anchor = new Vector2(screenX, 480f);
        popover.Open(anchor);
        Assert.Equal(0.5f, popover.RectTransform.Pivot.X);
        Assert.Contains(popover, ui.Manager.ActivePopovers);
        // The pivot is picked only once frames run, which is why it still reads 0.5 just after
        // opening. Moving it shifts the card, yet the arrow must stay on the anchor, even for an
        // anchor off screen.
        ui.Host.Step();
        ui.Host.Step();
        Assert.Equal(pivot, popover.RectTransform.Pivot.X, 3);
        Assert.Equal(anchor.X, arrow.Position.X, 2);
        Assert.Equal(anchor.Y, arrow.Position.Y, 2);

        ui.Manager.HideAllPopovers();
        Assert.Empty(ui.Manager.ActivePopovers);
        // The active list empties at once, but the object is switched off only after time for the
        // hide animation.
        ui.Host.StepSeconds(0.3f);
        Assert.False(popover.GameObject.ActiveSelf);
    }

    /// <summary>
    /// At 530 of 540, 0.8 would end a 100 wide card at 550, so the pivot is 1 - 10/100 = 0.9. A 600
    /// wide card cannot fit in 540, so 100/600 = 0.1667 puts its left side at 0. At 1300 of 1280
    /// the pivot stops at 1.
    /// </summary>
    [Theory]
    [InlineData(530f, 100f, 540f, 0.9f)]
    [InlineData(5f, 100f, 540f, 0.05f)]
    [InlineData(100f, 600f, 540f, 0.1667f)]
    [InlineData(700f, 300f, 1280f, 0.5f)]
    [InlineData(1200f, 300f, 1280f, 0.8f)]
    [InlineData(1300f, 300f, 1280f, 1f)]
    public void The_pivot_keeps_the_card_on_screen_and_a_card_wider_than_the_screen_keeps_its_left_side(float screenX, float width, float screenWidth, float pivot) =>
        Assert.Equal(pivot, UIPopover.PickPivot(screenX, width, screenWidth), 3);

    [Fact]
    public void A_world_popover_follows_its_anchor_and_a_screen_without_an_override_gives_no_tutorial_target()
    {
        using var ui = new UiScope();
        var popover = UiScope.Screen<TestPopover>(ui.Manager.GetCanvas()!.RectTransform, "Popover");
        var offset = Vector3.Zero;
        UIPopover.WorldToUI = p => new Vector3(100f, 200f, 0f) + offset + (p * 10f);
        try
        {
            popover.OpenWorld(new Vector3(1f, 1f, 0f));
            ui.Host.Step();
            Assert.Equal(new Vector3(110f, 210f, 0f), popover.Transform.Position);
            offset = new Vector3(50f, 0f, 0f);
            ui.Host.Step();
            Assert.Equal(new Vector3(160f, 210f, 0f), popover.Transform.Position);
        }
        finally
        {
            UIPopover.WorldToUI = static p => global::Stallwright.Game.Core.Util.GameUtils.WorldToUI(p);
        }

        Assert.Equal((null, null), ui.Popups['A'].GetTutorialReferences());
        Assert.Equal((null, null), ui.Start.GetTutorialReferences());
    }

    internal sealed class TestPopover : UIPopover
    {
        /// <summary>
        /// ShowUI takes a position in the canvas's world space, so the screen pixel is converted
        /// first.
        /// </summary>
        public void Open(Vector2 screenPoint) => ShowUI(UiSystem.ScreenToWorld(screenPoint));

        public void OpenWorld(Vector3 world) => ShowWorld(world);
    }
}
