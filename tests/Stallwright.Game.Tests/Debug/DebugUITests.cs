/*
 * Tests the builder of the debug menu's rows by itself, on a bare canvas instead of the game
 * scene. Builder makes a panel with an empty list, the tests add sliders, toggles, pickers,
 * buttons and text inputs to it, and lists of heard values record what the callbacks receive. Much
 * of this is about when a row reports: a slider tells its starting value, a toggle and a text
 * input do not. The last test covers the panel's hold on the time scale.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Debug.UI;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.Debug;

public sealed class DebugUITests
{
    /// <summary>
    /// Needs a running TestHost. With open set to false the panel stays inactive, so a test can
    /// choose the moment it opens.
    /// </summary>
    private static DebugUI Builder(bool open = true)
    {
        using (EngineLoop.BeginBuild())
        {
            var canvas = UiFactory.CreateCanvas("Debug");
            var panel = UiFactory.CreateStretched("Panel", canvas.RectTransform);
            var list = UiFactory.CreateStretched("List", panel);
            // The panel is inactive while DebugUI is added, so the component has its itemList
            // before it is first enabled.
            panel.GameObject.SetActive(false);
            var ui = panel.Add<DebugUI>();
            ui.itemList = list;
            panel.GameObject.SetActive(open);
            return ui;
        }
    }

    private static Label Child(GameObject row, string name) => row.Transform.FindDeep(name)!.GameObject.GetComponent<Label>()!;

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2 but 3.5 gives 4, and -31 is held at the
    /// lower limit. The text keeps two decimals even though the value is whole.
    /// </summary>
    [Theory]
    [InlineData(5f, 5, "5.00")]
    [InlineData(2.5f, 2, "2.00")]
    [InlineData(3.5f, 4, "4.00")]
    [InlineData(-31f, -30, "-30.00")]
    public void A_whole_number_slider_reports_rounded_values_halves_to_even_and_shows_two_decimals(float value, int reported, string shown)
    {
        using var host = new TestHost();
        var ui = Builder();
        var heard = new List<int>();
        var row = ui.CreateSlider("Days", 0, -30, 30, heard.Add);
        var slider = row.GetComponentInChildren<Slider>()!;
        // Creation already reported the starting value; dropping it lets Single prove that one
        // change makes one report.
        heard.Clear();
        slider.Value = value;
        Assert.Equal(reported, heard.Single());
        Assert.Equal(shown, Child(row, "Value").Text);
    }

    [Fact]
    public void A_slider_starts_at_its_value_and_tells_it_once()
    {
        using var host = new TestHost();
        var ui = Builder();
        var heard = new List<int>();
        var row = ui.CreateSlider("Hours", 5, 0, 24, heard.Add);
        Assert.Equal([5], heard);
        Assert.Equal("5.00", Child(row, "Value").Text);
        Assert.Equal("Hours", Child(row, "Label").Text);
    }

    [Fact]
    public void A_toggle_created_on_is_not_reported_and_its_label_is_white()
    {
        using var host = new TestHost();
        var ui = Builder();
        var heard = new List<bool>();
        var row = ui.CreateToggle("Fps", true, heard.Add);
        var toggle = row.GetComponentInChildren<Toggle>()!;
        Assert.True(toggle.IsOn);
        Assert.Empty(heard);
        Assert.Equal(Color.White, Child(row, "Label").Color);
        toggle.IsOn = false;
        Assert.Equal([false], heard);
    }

    /// <summary>
    /// The label callback reads the value, so running it before the arrow's own action would show
    /// the previous number.
    /// </summary>
    [Fact]
    public void A_picker_changes_the_value_before_it_relabels()
    {
        using var host = new TestHost();
        var ui = Builder();
        var order = new List<string>();
        var value = 0;
        var row = ui.CreateLeftRightButton("0", Color.White, () => { value--; order.Add("left"); }, () => { value++; order.Add("right"); }, r =>
        {
            Child(r, "Label").Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            order.Add("label");
        });
        row.Transform.Find("Right")!.GameObject.GetComponent<Button>()!.Click();
        row.Transform.Find("Left")!.GameObject.GetComponent<Button>()!.Click();
        row.Transform.Find("Left")!.GameObject.GetComponent<Button>()!.Click();
        Assert.Equal(["right", "label", "left", "label", "left", "label"], order);
        // From 0, one step right and two left end at -1: the picker itself sets no lower limit.
        Assert.Equal("-1", Child(row, "Label").Text);
    }

    [Fact]
    public void Rows_keep_their_creation_order_and_a_text_input_starts_with_its_text_unreported()
    {
        using var host = new TestHost();
        var ui = Builder();
        ui.CreateButton("One", Color.White, () => { });
        var heard = new List<string>();
        var input = ui.CreateTextInput("Time", "36000", TextInput.ContentType.IntegerNumber, heard.Add);
        ui.CreateHeaderPanel("Head");
        Assert.Equal(["Button", "TextInput", "Header"], ui.itemList!.Children.Select(c => c.GameObject.Name));
        Assert.Equal("36000", input.Text);
        Assert.True(input.IsSelected);
        Assert.Empty(heard);
        // The integer content type drops the letter, and the callback hears only the filtered
        // text.
        input.Text = "12a3";
        Assert.Equal(["123"], heard);
        // Unlike the starting text, a reset is reported to the callback.
        DebugUI.ResetTextInput(input, "7");
        Assert.Equal("7", heard[^1]);
    }

    [Fact]
    public void The_panel_stops_time_while_open_and_gives_back_the_scale_it_found()
    {
        using var host = new TestHost();
        var ui = Builder(open: false);
        var closed = false;
        using (EngineLoop.BeginBuild())
        {
            ui.closeButton = UiFactory.CreateStretched("Close", ui.Transform).Add<Image>().GameObject.AddComponent<Button>();
            ui.closeButton.OnClick.AddListener(() => closed = true);
        }

        // A scale other than 1 shows that closing restores the value found on opening and not a
        // fixed default.
        Time.TimeScale = 0.5f;
        ui.GameObject.SetActive(true);
        Assert.Equal(0f, Time.TimeScale);
        ui.Init();
        ui.closeButton.Click();
        // Init replaces the listeners already on the close button, so the one added above is not
        // called.
        Assert.False(closed);
        Assert.False(ui.GameObject.ActiveSelf);
        Assert.Equal(0.5f, Time.TimeScale);
    }
}
