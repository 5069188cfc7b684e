/*
 * Measures the UI in one headless host whose state builds up through Run: frames without a canvas,
 * then the still canvas from Build, then the same canvas with a label changing. Report times whole
 * frames through Measure, while MeasureUi calls layout and drawing directly, without stepping the
 * host, to single out their bytes. The order matters, because the canvas stays in the host once
 * built and the empty frame must be measured before it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Layout;
using Stallwright.Engine.UI.Sprites;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Testing;

namespace Stallwright.Bench;

/// <summary>
/// A screen of 200 widgets (50 rows of a sliced panel, an icon and a button, each with a label) in a scroll
/// view with layout groups, run headless. Prints the frame time and the managed bytes allocated per frame,
/// for the whole frame and for the UI's own layout and drawing, with unchanged labels and with one label
/// changing every frame.
/// </summary>
public sealed class UiBench : IFigureBench
{
    /// <summary>
    /// A row holds four widgets (panel, icon, button, label), which is where Rows * 4 = 200 comes
    /// from.
    /// </summary>
    private const int Rows = 50;
    private const int Warmup = 200;
    private const int Frames = 500;

    public string Name => "ui";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        using var host = new TestHost(width: 540, height: 960, recordDrawing: false);
        // Attached before the first figure, so the empty frame already includes the UI system with
        // nothing built in it.
        UiSystem.Attach(host.Graphics);
        host.Step(Warmup);
        Report(output, "ui.empty-frame", host, null, null);
        var (canvas, labels) = Build();
        // A second warm-up, since the new canvas has its first layout and drawing still to do, and
        // these would distort the steady figures.
        host.Step(Warmup);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"widgets: {Rows * 4}, labels: {labels.Count}"));

        Report(output, "ui.steady-frame", host, null, 0.06);
        var (uiBytes, layouts) = MeasureUi(canvas, host, labels, changing: false);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"steady UI layout + draw: {uiBytes:F1} bytes per frame, {layouts} label layouts in {Frames} frames"));

        var counter = 0;
        // The counter is shared by all rounds and never reset, so the label gets a new number each
        // frame. The delegate is created once, before the measuring, and so adds nothing to the
        // bytes per frame.
        Report(output, "ui.one-label-changing", host, () => labels[0].SetNumber(counter++), null);
        var (uiChanging, layoutsChanging) = MeasureUi(canvas, host, labels, changing: true);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"one label changing, UI layout + draw: {uiChanging:F1} bytes per frame, {layoutsChanging} label layouts in {Frames} frames"));
    }

    /// <summary>Reports the frame time (and, as a figure of its own, the bytes per frame) of frames running <paramref name="perFrame"/>.</summary>
    private static void Report(TextWriter output, string name, TestHost host, Action? perFrame, double? targetMs)
    {
        // Rounds collects just the returned times, so the callback puts the bytes aside here.
        var bytes = new List<double>();
        var times = Figures.Rounds(() =>
        {
            var (ms, b) = Measure(host, Frames, perFrame);
            bytes.Add(b);
            return ms;
        });
        Figures.Report(output, name, times, "ms per frame", targetMs is { } t ? FigureTarget.AtMost(t) : null);
        // Pairs the bytes with the reported times: should Rounds call back 9 times and return 7
        // times, the first 2 byte values are dropped.
        Figures.Report(output, name + ".bytes", bytes.TakeLast(times.Length).ToArray(), "bytes per frame", FigureTarget.AtMost(0));
    }

    /// <summary>
    /// Averages over the frames; the bytes are those of the calling thread, so work on other
    /// threads is not counted.
    /// </summary>
    private static (double Ms, double Bytes) Measure(TestHost host, int frames, Action? perFrame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            // Runs before the step, so the change is part of the frame being measured.
            perFrame?.Invoke();
            host.Step();
        }

        var elapsed = Stopwatch.GetElapsedTime(start);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The cast keeps fractions: 250 bytes over 500 frames is 0.5, where whole-number division
        // would show 0.
        return (elapsed.TotalMilliseconds / frames, allocated / (double)frames);
    }

    private static (double Bytes, int Layouts) MeasureUi(Canvas canvas, TestHost host, List<Label> labels, bool changing)
    {
        // LayoutCount keeps growing, so the result is a difference. Both sums are taken outside
        // the allocation readings, which keeps their own allocations out of the figure.
        var layoutsBefore = labels.Sum(l => l.LayoutCount);
        // From here the number keeps seven digits through the 500 frames (1,000,000 to 1,000,499),
        // so the text changes but not its length.
        var value = 1_000_000L;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            if (changing)
            {
                labels[1].SetNumber(value++);
            }

            // Layout comes first so that drawing uses the positions and text of this same pass.
            UiSystem.UpdateLayout();
            canvas.Render(host.Graphics);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (allocated / (double)Frames, labels.Sum(l => l.LayoutCount) - layoutsBefore);
    }

    private static (Canvas Canvas, List<Label> Labels) Build()
    {
        var atlas = new SpriteAtlas(512);
        // The 14-pixel border encloses the 12-pixel corner radius, so slicing stretches the middle
        // 20 pixels (48 - 2 * 14) and leaves the corners round.
        var panel = atlas.Add("row", 48, 48, p => p.FillRoundedRect(0, 0, 48, 48, 12, new Color(0.9f, 0.85f, 0.7f), new Color(0.75f, 0.6f, 0.4f)), SpriteBorder.All(14));
        var icon = atlas.Add("icon", 64, 64, p => p.FillCircle(32, 32, 30, Color.Yellow));
        var canvas = UiFactory.CreateCanvas("Bench");
        var viewport = UiFactory.CreateStretched("Viewport", canvas.RectTransform, 20f);
        viewport.Add<Image>().Color = new Color(0.1f, 0.1f, 0.1f);
        viewport.Add<RectMask>();
        var scroll = viewport.Add<ScrollView>();
        var content = UiFactory.CreateRect("Content", viewport, new Vector2(0f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        // Moves the right anchor to the far edge, so the content spans the viewport's width along
        // its top.
        content.AnchorMax = Vector2.One;
        var group = content.Add<VerticalLayoutGroup>();
        group.Spacing = 8f;
        group.ChildForceExpandWidth = true;
        // Takes the height from the rows: 50 * 120 plus 49 gaps of 8 is 6392 before any padding,
        // much taller than the screen, so most rows lie outside the mask.
        content.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        var labels = new List<Label>();
        for (var i = 0; i < Rows; i++)
        {
            var row = UiFactory.CreateRect("Row" + i, content, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 120f));
            row.Add<LayoutElement>().PreferredHeight = 120f;
            var bg = row.Add<Image>();
            bg.Sprite = panel;
            bg.Type = ImageType.Sliced;
            var ic = UiFactory.CreateRect("Icon", row, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(80f, 80f)).Add<Image>();
            ic.Sprite = icon;
            var buttonRt = UiFactory.CreateRect("Button", row, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(200f, 80f));
            buttonRt.Add<Image>().Color = new Color(0.2f, 0.6f, 0.3f);
            buttonRt.Add<Button>();
            var label = UiFactory.CreateRect("Label", row, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(600f, 80f)).Add<Label>();
            label.FontSize = 40f;
            label.Alignment = Alignment.MiddleLeft;
            // The colour tag makes the label rich text; row 3 reads "Stall 3 +75" with the +75 in
            // gold.
            label.Text = "Stall " + i.ToString(CultureInfo.InvariantCulture) + " <color=#FFD700>+" + (i * 25).ToString(CultureInfo.InvariantCulture) + "</color>";
            // Kept in row order: the labels that Run and MeasureUi change, 0 and 1, belong to the
            // first two rows.
            labels.Add(label);
        }

        return (canvas, labels);
    }
}
