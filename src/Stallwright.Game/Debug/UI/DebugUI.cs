/*
 * Assembles debug menu rows from engine widgets and wires the callers' callbacks to them. The row
 * builders mostly follow one path: make a fixed-size row under the list, add named parts at
 * offsets from the row's centre, attach listeners, and return the row object so that the caller
 * can find its parts later. The list parent has to be assigned before rows are built, or they land
 * directly under the panel. Apart from building, the class keeps two pieces of state: a flag that
 * lets the close button be wired once, and the time scale saved on enable and handed back on
 * disable.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Layout;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Debug.UI;

/// <summary>
/// Builds the debug menu's rows at run time (toggles, sliders, coloured buttons, pickers, counters, text
/// inputs, headers and inline rows), owns the panel's close button and frame counter, and stops game time
/// while the panel is shown. Rows are 100-unit lines of a scroll list, in creation order, never removed.
/// Each row's parts carry the names the menu looks up: "Label", "Background", "Value", "Left", "Right",
/// "Confirm", "CountLabel", "Plus", "Minus".
/// </summary>
public sealed class DebugUI : Behaviour
{
    /// <summary>
    /// The parts of a row subtract from this to leave a gap between neighbours: a button background
    /// is 100 - 10 = 90 units high, a picker button 100 - 14 = 86.
    /// </summary>
    public const float RowHeight = 100f;
    public const string Placeholder = "TYPE HERE";

    public GameObject? fpsCounter;
    public Button? closeButton;
    /// <summary>
    /// Read both when the panel is shown and when it is hidden, so it must keep its value while the
    /// panel is open for the pause and its undoing to pair up.
    /// </summary>
    public bool pauseWhileOpen = true;

    /// <summary>The rows' parent (the scroll list's content).</summary>
    public RectTransform? itemList;

    private bool initialized;
    /// <summary>
    /// Null means there is no pause to undo; a value is the time scale to restore when the panel is
    /// hidden.
    /// </summary>
    private float? _scaleFound;

    public static Color RowColor => new(0.2f, 0.23f, 0.3f, 1f);

    public bool IsInitialized() => initialized;

    /// <summary>Once: the close button's only listener deactivates the panel.</summary>
    public void Init()
    {
        if (initialized)
        {
            return;
        }

        // Set even when there is no close button, so the button must be assigned before the first
        // call, which OnCreate makes if nobody did earlier.
        initialized = true;
        if (closeButton is not null)
        {
            closeButton.OnClick.RemoveAllListeners();
            // Deactivating the panel also runs OnDisable, which is how closing the menu restarts
            // game time.
            closeButton.OnClick.AddListener(() => GameObject.SetActive(false));
        }
    }

    public GameObject CreateToggle(string text, bool isOn, Action<bool> onChanged)
    {
        var row = Row("Toggle");
        var toggle = ToggleIn(row, isOn, onChanged);
        _ = toggle;
        RowLabel(row, text, Color.White, 140f);
        return row.GameObject;
    }

    public GameObject CreateGridToggle(string text, bool isOn, Action<bool> onChanged) => CreateToggle(text, isOn, onChanged);

    /// <summary>A grid beside the list (three levels above it), inactive.</summary>
    public GameObject CreateGrid()
    {
        // If the list or one of the three parents is missing, the chain gives null and the grid
        // goes under the panel itself.
        var above = itemList?.Parent?.Parent?.Parent ?? Transform;
        var grid = UiFactory.CreateStretched("Grid", above);
        grid.GameObject.SetActive(false);
        return grid.GameObject;
    }

    /// <summary>
    /// Has the same parts as a list toggle, but hangs under the given parent instead of the list.
    /// </summary>
    public GameObject CreateInlineToggle(Transform parent, string text, bool isOn, Action<bool> onChanged)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var row = Element("InlineToggle", parent);
        ToggleIn(row, isOn, onChanged);
        var label = RowLabel(row, text, Color.White, 140f);
        label.Color = Color.White;
        return row.GameObject;
    }

    /// <summary>A slider of floats: the value text shows two decimals; the start value reaches the listeners like any change.</summary>
    public GameObject CreateSlider(string text, float startValue, float min, float max, Action<float> onChanged)
    {
        var (row, slider, value) = SliderRow(text);
        slider.OnValueChanged.AddListener(v => value.Text = v.ToString("F2", CultureInfo.InvariantCulture));
        slider.OnValueChanged.AddListener(onChanged);
        // Has to follow both listeners: SetUp assigns the start value, and a listener added
        // afterwards would not hear of it.
        SetUp(slider, value, startValue, min, max);
        return row.GameObject;
    }

    /// <summary>A whole-number slider: the listener gets the value rounded to the nearest integer, halves to even.</summary>
    public GameObject CreateSlider(string text, int startValue, int min, int max, Action<int> onChanged, Action<float>? onSlider = null)
    {
        // Checked here because the callback is wrapped in a lambda below; a null would otherwise
        // surface only when the slider changes.
        ArgumentNullException.ThrowIfNull(onChanged);
        _ = onSlider;
        var (row, slider, value) = SliderRow(text);
        slider.WholeNumbers = true;
        slider.OnValueChanged.AddListener(v => value.Text = v.ToString("F2", CultureInfo.InvariantCulture));
        // A bare cast would cut 2.9999 down to 2; rounding first gives 3. Halves go to the even
        // neighbour: 2.5 gives 2 and 3.5 gives 4.
        slider.OnValueChanged.AddListener(v => onChanged((int)Math.Round(v, MidpointRounding.ToEven)));
        SetUp(slider, value, startValue, min, max);
        return row.GameObject;
    }

    public GameObject CreateButton(string text, Color color, Action onClick)
    {
        var row = Row("Button");
        var background = UIKit.Shape(row, "Background", null, color, 0f, 0f, RowWidth, RowHeight - 10f);
        // The button sits on the background, not on the row, so code that looks for the Button
        // component must go through "Background".
        var button = background.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        RowLabel(row, text, Color.White, 20f).RaycastTarget = false;
        return row.GameObject;
    }

    public GameObject CreateLeftRightButton(string text, Color color, Action onClickLeft, Action onClickRight, Action<GameObject> onBothButtons)
    {
        var row = Row("LeftRight");
        PickerButtons(row, color, onClickLeft, onClickRight, onBothButtons, 0f);
        RowLabel(row, text, Color.White, 140f);
        return row.GameObject;
    }

    public GameObject CreateLeftRightConfirmButton(string text, Color color, Action onClickLeft, Action onClickRight, Action<GameObject> onBothButtons, string confirmText, Action onConfirm)
    {
        var row = Row("LeftRightConfirm");
        PickerButtons(row, color, onClickLeft, onClickRight, onBothButtons, 120f);
        // Confirm is centred at 480 - 110 = 370 and covers 270 to 470. The non-zero inset passed
        // above moves the right button to 150 to 250, which leaves 20 units between them. Pressing
        // Confirm runs only onConfirm, not onBothButtons.
        var confirm = UIKit.Shape(row, "Confirm", null, color, RowWidth / 2f - 110f, 0f, 200f, RowHeight - 14f);
        confirm.GameObject.AddComponent<Button>().OnClick.AddListener(onConfirm);
        UIKit.Text(confirm.RectTransform, "Text", confirmText, 34f, Color.Black, 0f, 0f, 190f, 80f).RaycastTarget = false;
        // Placed by hand because RowLabel would run under the moved buttons: centred at -110 and
        // 480 wide, it covers -350 to 130, 20 units clear of the left button's edge at -370 and
        // the right one's at 150.
        var label = UIKit.Text(row, "Label", text, 38f, Color.White, -110f, 0f, 480f, RowHeight - 10f);
        label.RaycastTarget = false;
        return row.GameObject;
    }

    public GameObject CreateCountPanel(string text, string initialCount, Action onPlus, Action onMinus, Action<Label> onAnyButton)
    {
        ArgumentNullException.ThrowIfNull(onAnyButton);
        var row = Row("Count");
        RowLabel(row, text, Color.White, 360f);
        // From left to right, Minus covers 115 to 205, the count 220 to 340 and Plus 375 to 465,
        // measured from the row's centre.
        var count = UIKit.Text(row, "CountLabel", initialCount, 40f, Color.White, RowWidth / 2f - 200f, 0f, 120f, 80f);
        var minus = UIKit.Shape(row, "Minus", null, UIKit.Off, RowWidth / 2f - 320f, 0f, 90f, 80f).GameObject.AddComponent<Button>();
        var plus = UIKit.Shape(row, "Plus", null, UIKit.Go, RowWidth / 2f - 60f, 0f, 90f, 80f).GameObject.AddComponent<Button>();
        minus.OnClick.AddListener(onMinus);
        plus.OnClick.AddListener(onPlus);
        // Added after the button's own action, so that the action can change the number before
        // this callback refreshes the label. The row does not update the count by itself.
        minus.OnClick.AddListener(() => onAnyButton(count));
        plus.OnClick.AddListener(() => onAnyButton(count));
        return row.GameObject;
    }

    public GameObject CreateHeaderPanel(string header)
    {
        var row = Row("Header");
        UIKit.Text(row, "Text", header, 44f, Color.White, 0f, 0f, RowWidth, RowHeight);
        row.Add<HorizontalLayoutGroup>().ChildForceExpandWidth = true;
        return row.GameObject;
    }

    /// <summary>
    /// An empty row into which other rows are moved (<see cref="MoveInto"/>); it grows to hold them, one under
    /// the other, so each keeps its full width and its parts stay readable on a phone.
    /// </summary>
    public GameObject CreateInlinePanel()
    {
        var row = Row("Inline");
        var element = row.GameObject.GetComponent<LayoutElement>()!;
        // Element fixed the height at one line; clearing both values lets the layout group and the
        // fitter decide it. Two 100-unit rows with the 4-unit gap make 204.
        element.PreferredHeight = -1f;
        element.MinHeight = -1f;
        var layout = row.Add<VerticalLayoutGroup>();
        // With child control off, the moved rows keep the sizes they were created with.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.Spacing = 4f;
        row.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return row.GameObject;
    }

    /// <summary>Moves a row (or a text input's row) into an inline row, after what it holds.</summary>
    public static void MoveInto(GameObject row, GameObject inline)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(inline);
        row.Transform.SetParent(inline.Transform, false);
    }

    /// <summary>A text input (the field, not its row), selected, with its starting text set before the listener.</summary>
    public TextInput CreateTextInput(string name, string initialText, TextInput.ContentType contentType, Action<string> onChanged)
    {
        var row = Row("TextInput");
        UIKit.Text(row, "Label", name, 38f, Color.White, -240f, 0f, 440f, RowHeight - 10f).RaycastTarget = false;
        var box = UIKit.Shape(row, "Input", null, new Color(0.1f, 0.11f, 0.16f, 1f), RowWidth / 2f - 240f, 0f, 460f, RowHeight - 14f);
        var input = box.GameObject.AddComponent<TextInput>();
        input.TextLabel = UIKit.Text(box.RectTransform, "Text", string.Empty, 40f, Color.White, 0f, 0f, 440f, 80f);
        input.TextLabel.RaycastTarget = false;
        input.Placeholder = Placeholder;
        input.Select();
        input.Content = contentType;
        input.Text = initialText;
        // Added last so that building the row does not call onChanged. ResetTextInput, used later,
        // does reach it.
        input.OnValueChanged.AddListener(onChanged);
        return input;
    }

    /// <summary>Selects the field and sets its text; the listeners are told.</summary>
    public static void ResetTextInput(TextInput field, string text)
    {
        ArgumentNullException.ThrowIfNull(field);
        field.Select();
        field.Text = text;
    }

    protected override void OnCreate() => Init();

    protected override void OnEnable()
    {
        if (pauseWhileOpen)
        {
            // Must be read before the next line zeroes it. A game running at 2 when the menu opens
            // goes back to 2 when it closes.
            _scaleFound = Time.TimeScale;
            Time.TimeScale = 0f;
        }
    }

    /// <summary>Gives back the time scale the panel found when it paused (not a fixed 1).</summary>
    protected override void OnDisable()
    {
        if (pauseWhileOpen && _scaleFound is { } found)
        {
            Time.TimeScale = found;
            // Cleared so that a later disable without a new pause cannot write an outdated scale.
            _scaleFound = null;
        }
    }

    /// <summary>
    /// Part offsets are measured from the row's centre, so the edges lie at -480 and 480.
    /// </summary>
    private static float RowWidth => 960f;

    /// <summary>
    /// Without a list the panel's own transform is the parent; the cast throws if that is not a
    /// RectTransform.
    /// </summary>
    private RectTransform Row(string name) => Element(name, itemList ?? (RectTransform)Transform);

    private static RectTransform Element(string name, Transform parent)
    {
        var row = UiFactory.CreateRect(name, parent, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(RowWidth, RowHeight));
        var element = row.Add<LayoutElement>();
        // The size is given to the layout element as well as to the rect, so a layout group that
        // reads it keeps the row at one full line.
        element.PreferredHeight = RowHeight;
        element.MinHeight = RowHeight;
        element.PreferredWidth = RowWidth;
        return row;
    }

    private static Label RowLabel(RectTransform row, string text, Color color, float leftInset)
    {
        // Leaves leftInset free on the left and 20 units on the right, then shifts the centre to
        // match. For an inset of 140 the width is 800 and the centre 60, so the label covers -340
        // to 460.
        var width = RowWidth - leftInset - 20f;
        var label = UIKit.Text(row, "Label", text, 38f, color, (leftInset - 20f) / 2f, 0f, width, RowHeight - 10f);
        // Label boxes can lie over buttons; ignoring raycasts lets the taps reach them.
        label.RaycastTarget = false;
        return label;
    }

    private static Toggle ToggleIn(RectTransform row, bool isOn, Action<bool> onChanged)
    {
        var box = UIKit.Shape(row, "Box", null, UIKit.Off, -RowWidth / 2f + 60f, 0f, 80f, 80f);
        var check = UIKit.Shape(box.RectTransform, "Checkmark", null, UIKit.Go, 0f, 0f, 56f, 56f);
        check.RaycastTarget = false;
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        toggle.SwitchDuration = 0f;
        // The start state is set silently and the listener added afterwards, so creating a toggle
        // never calls onChanged. The checkmark is then matched to the state by hand.
        toggle.SetIsOnWithoutNotify(isOn);
        check.Enabled = isOn;
        toggle.OnValueChanged.AddListener(onChanged);
        return toggle;
    }

    private (RectTransform Row, Slider Slider, Label Value) SliderRow(string text)
    {
        var row = Row("Slider");
        RowLabel(row, text, Color.White, 600f).Alignment = Alignment.MiddleLeft;
        var track = UIKit.Shape(row, "Track", null, UIKit.BarTrack, 60f, 0f, 480f, 40f);
        var fill = UIKit.Shape(track.RectTransform, "Fill", null, UIKit.BarFill, 0f, 0f, 0f, 0f).RectTransform;
        // Both anchors start at x 0 and span the track's full height, so the bar begins empty.
        // Zero size and position keep the rect exactly on its anchors.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0f, 1f);
        fill.SizeDelta = Vector2.Zero;
        fill.AnchoredPosition = Vector2.Zero;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Fill = fill;
        var value = UIKit.Text(row, "Value", "0.00", 36f, Color.White, RowWidth / 2f - 90f, 0f, 160f, 80f);
        return (row, slider, value);
    }

    private static void SetUp(Slider slider, Label value, float start, float min, float max)
    {
        // The range goes in before the value, so the start is held against this row's limits and
        // not those the slider was created with.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = start;
        // Reads the slider back instead of using start, so the text shows the value actually held,
        // even if the assignment raised no change.
        value.Text = slider.Value.ToString("F2", CultureInfo.InvariantCulture);
    }

    private static void PickerButtons(RectTransform row, Color color, Action left, Action right, Action<GameObject> both, float rightInset)
    {
        var l = UIKit.Shape(row, "Left", null, color, -RowWidth / 2f + 60f, 0f, 100f, RowHeight - 14f).GameObject.AddComponent<Button>();
        // Only the sign of rightInset counts: zero puts the button's centre at 420, any positive
        // value at 200 to make room for Confirm.
        var r = UIKit.Shape(row, "Right", null, color, RowWidth / 2f - 60f - (rightInset > 0f ? 220f : 0f), 0f, 100f, RowHeight - 14f).GameObject.AddComponent<Button>();
        UIKit.Text(l.RectTransform, "Text", "<", 44f, Color.Black, 0f, 0f, 90f, 80f).RaycastTarget = false;
        UIKit.Text(r.RectTransform, "Text", ">", 44f, Color.Black, 0f, 0f, 90f, 80f).RaycastTarget = false;
        l.OnClick.AddListener(left);
        r.OnClick.AddListener(right);
        // Added after the direction's own action, and given the whole row so that the callback can
        // find the label by name and rewrite it.
        l.OnClick.AddListener(() => both(row.GameObject));
        r.OnClick.AddListener(() => both(row.GameObject));
    }
}
