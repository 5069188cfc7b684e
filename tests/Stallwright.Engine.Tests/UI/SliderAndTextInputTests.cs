/*
 * Checks that a slider limits and rounds what it is given, and that a text field keeps only the
 * characters its content type allows. Both tests also record the change events, so a missing or
 * extra notification fails as well. Typed text takes effect when the host steps, and only while
 * the field is selected.
 */
using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Xunit;

namespace Stallwright.Engine.Tests.UI;

public sealed class SliderAndTextInputTests
{
    [Theory]
    [InlineData(false, 7.3f, 7.3f)]
    [InlineData(false, 12f, 10f)]
    [InlineData(false, -4f, 0f)]
    [InlineData(true, 2.5f, 2f)]
    [InlineData(true, 3.5f, 4f)]
    [InlineData(true, float.NaN, 0f)]
    public void A_slider_keeps_its_value_inside_its_limits_and_rounds_whole_numbers_halves_to_even(bool whole, float set, float expected)
    {
        using var ui = new UiTestScene();
        var slider = ui.Image("Track", ui.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 40f)).RectTransform.Add<Slider>();
        slider.MaxValue = 10f;
        slider.WholeNumbers = whole;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
        // The slider starts at 0, so a set that ends at 0 is no change and must not be heard.
        Assert.Equal(expected == 0f ? [] : [expected], heard);
        slider.SetValueWithoutNotify(5f);
        Assert.Equal(expected == 0f ? [] : [expected], heard);
        // Lowering the limit below the current 5 pulls the value down with it.
        slider.MaxValue = 4f;
        Assert.Equal(4f, slider.Value);
    }

    [Fact]
    public void A_selected_field_takes_typed_characters_and_backspace_and_keeps_only_what_its_type_allows()
    {
        using var ui = new UiTestScene();
        var field = ui.Image("Field", ui.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 80f)).RectTransform.Add<TextInput>();
        field.Content = TextInput.ContentType.DecimalNumber;
        var heard = new List<string>();
        field.OnValueChanged.AddListener(heard.Add);

        ui.Host.Input.Type("1.5");
        ui.Host.Step();
        Assert.Equal(string.Empty, field.Text);

        field.Select();
        // The letter and the second point are dropped, which leaves -1.52.
        ui.Host.Input.Type("-1a.5.2");
        ui.Host.Step();
        Assert.Equal("-1.52", field.Text);
        ui.Host.PressKey(Key.Backspace);
        Assert.Equal("-1.5", field.Text);
        ui.Host.PressKey(Key.Enter);
        Assert.False(field.IsSelected);
        // Characters typed within one frame arrive as a single change, and Enter adds none.
        Assert.Equal(["-1.52", "-1.5"], heard);

        // A new type filters the text already there: the point goes, and sign and digits stay.
        field.Content = TextInput.ContentType.IntegerNumber;
        Assert.Equal("-15", field.Text);
    }
}
