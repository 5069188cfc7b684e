/*
 * Tests how the UI manager decides which popups and panels are on screen, which wait, and what
 * follows from that: the bar's owner, the muffle count, game time and whether interstitials may
 * show. Popup requests are written as short scripts that Run turns into manager calls, with the
 * bookkeeping checked after every word and the final state at the end. The remaining tests call
 * the manager directly for panel history, lookups and the muffle counter. Each test starts from a
 * new UiScope whose start panel is already active.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.UI.Framework;
using Xunit;

namespace Stallwright.Game.Tests.UI;

public sealed class ScreenManagerTests
{
    /// <summary>
    /// A script of requests, one per word: a letter shows that popup (flags: + prepend, ^ on top,
    /// ! close the others, # pause game time), -X hides popup X, * hides all popups.
    /// </summary>
    [Theory]
    [InlineData("A B C", "A", "BC", "", 'A', 1f)]
    [InlineData("A B C -A", "B", "C", "A", 'B', 1f)]
    [InlineData("A B C -A -B", "C", "", "AB", 'C', 1f)]
    [InlineData("A B C+", "A", "CB", "", 'A', 1f)]
    [InlineData("A B+ C+", "A", "CB", "", 'A', 1f)]
    [InlineData("A B^", "AB", "", "", 'B', 1f)]
    [InlineData("A B C^ -C", "A", "B", "C", 'A', 1f)]
    [InlineData("A B C B+", "A", "BC", "", 'A', 1f)]
    [InlineData("A B C A^", "A", "BC", "", 'A', 1f)]
    [InlineData("A B C C^", "AC", "B", "", 'C', 1f)]
    [InlineData("A B^ C D!", "D", "", "", 'D', 1f)]
    [InlineData("A B^ A!", "A", "", "", 'A', 1f)]
    [InlineData("A B^ C^ D E *", "", "", "CBA", 'P', 1f)]
    [InlineData("A#", "A", "", "", 'A', 0f)]
    [InlineData("A# -A", "", "", "A", 'P', 1f)]
    [InlineData("A# B^# -B", "A", "", "B", 'A', 0f)]
    [InlineData("A# B^# -B -A", "", "", "BA", 'P', 1f)]
    [InlineData("A# B^", "AB", "", "", 'B', 1f)]
    [InlineData("A# B^# C! -C", "", "", "C", 'P', 1f)]
    public void Requests_follow_the_queue_and_the_bar_follows_the_top_screen(string script, string onScreen, string queue, string closed, char bar, float timeScale)
    {
        // Plain requests wait behind the popup on screen, and each hide brings up the head of the
        // queue: "A B C -A" shows B and leaves C. A prepended C goes ahead of B, giving "CB".
        // Asking again for a queued popup with + leaves its place alone, while ^ pulls it out of
        // the queue ("A B C C^" gives "AC" and "B"). The top popup decides game time, so "A# B^"
        // runs at 1, and hiding B from "A# B^#" leaves A's pause at 0.
        using var ui = new UiScope();
        foreach (var word in script.Split(' '))
        {
            Run(ui, word);
            // Checking after each word catches a miscount that a later word would even out.
            ui.Host.Step();

            // Each popup on screen keeps one muffle request and one bar entry above the start panel's.
            Assert.Equal(ui.Manager.ActivePopups.Count, ui.Manager.Mufflers);
            Assert.Equal(ui.Manager.ActivePopups.Count + 1, ui.Bar.Depth);
            Assert.Equal(ui.Manager.ActivePopups.Count > 0 ? ((UiScope.TestPopup)ui.Manager.TopPopup!).Letter : 'P', ui.BarOwner());
        }

        Assert.Equal(onScreen, ui.OnScreen());
        Assert.Equal(queue, ui.Queue());
        // Closings are compared in order: "*" closes from the top down, "CBA", and drops the
        // queued D and E. Popups closed by a "!" request are not reported here, so "A B^ A!"
        // expects none.
        Assert.Equal(closed, new string(ui.Closed.ToArray()));
        Assert.Equal(bar, ui.BarOwner());
        Assert.Equal(timeScale, Time.TimeScale);
        // A queued popup must stay inactive, so only the letters on screen may have an active
        // object.
        foreach (var (letter, popup) in ui.Popups)
        {
            Assert.Equal(onScreen.Contains(letter, StringComparison.Ordinal), popup.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void Panels_restore_the_one_beneath_and_the_same_panel_changes_nothing()
    {
        using var ui = new UiScope();
        var other = UiScope.Screen<UiScope.OtherPanel>(ui.Manager.GetCanvas()!.RectTransform, "Other");
        ui.Manager.panels.Add(other);
        var changes = new List<UIPanel>();
        UIManager.OnActivePanelChanged += changes.Add;
        try
        {
            // Asking for the panel that is already active returns it without adding to the history
            // or raising the change event.
            Assert.Same(ui.Start, ui.Manager.ShowPanel<UiScope.StartPanel>(true, true));
            Assert.Equal(0, ui.Manager.PrevPanelCount);
            Assert.Empty(changes);

            Assert.Same(other, ui.Manager.ShowPanel<UiScope.OtherPanel>(false, true));
            Assert.False(ui.Start.GameObject.ActiveSelf);
            Assert.Equal(1, ui.Manager.PrevPanelCount);
            // The new panel takes over the start panel's bar entry instead of stacking a second
            // one, unlike a popup.
            Assert.Equal(1, ui.Bar.Depth);

            other.Hide(false);
            // The start panel comes back from the history after the hide, so a frame is run before
            // it is read.
            ui.Host.Step();
            Assert.Same(ui.Start, ui.Manager.ActivePanel);
            Assert.True(ui.Start.GameObject.ActiveSelf);

            // Restored with its fade: not yet taking input, then taking it once the fade is over.
            Assert.False(ui.Start.GetCanvasGroup().Interactable);
            ui.Host.StepSeconds(0.3f);
            Assert.True(ui.Start.GetCanvasGroup().Interactable);
            Assert.Equal(new UIPanel[] { other, ui.Start }, changes);
            Assert.Equal(1, ui.Bar.Depth);
        }
        finally
        {
            // The event is static and would keep feeding this list in later tests. Delegates for
            // the same method on the same list compare equal, so this removes the one added above.
            UIManager.OnActivePanelChanged -= changes.Add;
        }
    }

    [Fact]
    public void Interstitials_are_held_back_only_while_the_shop_panel_is_active()
    {
        using var ui = new UiScope();
        var shop = UiScope.Screen<UiScope.UIShopPanel>(ui.Manager.GetCanvas()!.RectTransform, "Shop");
        ui.Manager.panels.Add(shop);
        Assert.True(ui.Manager.IsAdSaveUI());
        ui.Manager.ShowPanel<UiScope.UIShopPanel>(false, false);
        Assert.False(ui.Manager.IsAdSaveUI());
        // A popup over the shop changes nothing, because the answer follows the active panel and
        // not the top screen.
        ui.Manager.ShowPopup<UiScope.PopA>(false);
        Assert.False(ui.Manager.IsAdSaveUI());
        ui.Manager.HideAllPopups();
        shop.Hide(false);
        Assert.True(ui.Manager.IsAdSaveUI());
    }

    [Fact]
    public void Unknown_screens_log_and_change_nothing_and_lookups_take_the_first_match()
    {
        using var ui = new UiScope();
        // The popup object still exists, but the manager searches its own list, so PopE is now
        // unknown to it. OtherPanel was never registered at all.
        ui.Manager.popups.Remove(ui.Popups['E']);
        ui.Manager.ShowPopup<UiScope.PopE>();
        Assert.Null(ui.Manager.ShowPanel<UiScope.OtherPanel>(true, true));
        ui.Manager.ShowPopupByName("UINoSuchPopup");
        Assert.True(ui.Host.Logged(LogLevel.Error, "PopE"));
        Assert.True(ui.Host.Logged(LogLevel.Error, "OtherPanel"));
        Assert.Equal(string.Empty, ui.OnScreen());
        Assert.Same(ui.Start, ui.Manager.ActivePanel);
        Assert.Equal(1, ui.Bar.Depth);

        // A subclass registered first is what a lookup by its base type finds.
        Assert.Same(ui.Popups['A'], ui.Manager.GetPopup<UiScope.TestPopup>());
        Assert.Same(ui.Start, ui.Manager.GetPanel<UIPanel>());
    }

    [Fact]
    public void The_muffle_count_never_goes_below_zero()
    {
        using var ui = new UiScope();
        // A release without a request must not store -1, or the next request would only bring the
        // count back to 0 and muffle nothing.
        ui.Manager.MuffleToggle(false);
        Assert.Equal(0, ui.Manager.Mufflers);
        ui.Manager.MuffleToggle(true);
        ui.Manager.MuffleToggle(true);
        ui.Manager.MuffleToggle(false);
        Assert.Equal(1, ui.Manager.Mufflers);

        // A popup hidden twice (an animated hide, then a quick one) gives its request back once.
        ui.Manager.MuffleToggle(false);
        ui.Manager.ShowPopup<UiScope.PopA>(false);
        ui.Manager.ShowPopup<UiScope.PopB>(false, onTop: true);
        Assert.Equal(2, ui.Manager.Mufflers);
        // The second hide arrives while the first is still animating. Counting it again would take
        // B's request too and leave 0 instead of 1.
        ui.Popups['A'].Hide(true);
        ui.Popups['A'].Hide(false);
        Assert.Equal(1, ui.Manager.Mufflers);
        Assert.Equal("B", ui.OnScreen());
    }

    /// <summary>
    /// Turns one script word into one manager call. Shows and hides skip their animation, so a
    /// single frame per word is enough for the checks.
    /// </summary>
    private static void Run(UiScope ui, string word)
    {
        var m = ui.Manager;
        // Handled before the letters, because "*" would otherwise fall through to the default case
        // and show E.
        if (word == "*")
        {
            m.HideAllPopups();
            return;
        }

        if (word[0] == '-')
        {
            ui.Popups[word[1]].Hide(false);
            return;
        }

        // Flags are searched for anywhere in the word, so their order does not matter: "B^#" puts
        // B on top and pauses game time.
        var prepend = word.Contains('+', StringComparison.Ordinal);
        var onTop = word.Contains('^', StringComparison.Ordinal);
        var others = word.Contains('!', StringComparison.Ordinal);
        var pause = word.Contains('#', StringComparison.Ordinal);
        switch (word[0])
        {
            case 'A': m.ShowPopup<UiScope.PopA>(false, prepend, onTop, others, pause); break;
            case 'B': m.ShowPopup<UiScope.PopB>(false, prepend, onTop, others, pause); break;
            case 'C': m.ShowPopup<UiScope.PopC>(false, prepend, onTop, others, pause); break;
            case 'D': m.ShowPopup<UiScope.PopD>(false, prepend, onTop, others, pause); break;
            // Any letter without a case of its own lands here and shows E, so a new popup letter
            // needs its own case.
            default: m.ShowPopup<UiScope.PopE>(false, prepend, onTop, others, pause); break;
        }
    }
}
