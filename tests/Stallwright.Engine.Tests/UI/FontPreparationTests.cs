/*
 * Compares the fonts that UiSystem.PrepareFonts requests from the headless graphics with those a
 * rendered frame really loads. Each test puts faces with known paths into the static FontFace
 * properties, builds labels through the Text helper, and restores the old faces in a finally
 * block.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Typography;
using Xunit;

namespace Stallwright.Engine.Tests.UI;

/// <summary>The fonts the UI asks the backend to start on ahead of the first frame, against what that frame loads.</summary>
public sealed class FontPreparationTests
{
    private const string RegularPath = "/fonts/Regular.ttf";
    private const string BoldPath = "/fonts/Bold.ttf";

    [Fact]
    public void The_fonts_prepared_for_the_active_canvases_are_the_fonts_their_first_frame_loads()
    {
        // Kept for the finally block, since the faces are static and outlive the test. The scene
        // is declared inside the try, so it is disposed before they are put back.
        var (regular, bold) = (FontFace.Regular, FontFace.Bold);
        FontFace.Regular = new FontFace("regular", RegularPath);
        FontFace.Bold = new FontFace("bold", BoldPath);
        try
        {
            // 540 x 960 on the 1080 x 1920 reference: half a pixel per unit.
            using var ui = new UiTestScene(540, 960);
            Text(ui.Root, "Plain", "Hello", 40f);
            Text(ui.Root, "Title", "STALL", 128f).Bold = true;
            Text(ui.Root, "Rich", "a <b>b</b> <size=60>c</size>", 30f);
            var doubled = ui.Rect("Doubled", ui.Root, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 200f));
            doubled.LocalScale = new Vector3(2f, 2f, 1f);
            Text(doubled, "Big", "x", 26f);
            var hidden = ui.Rect("Hidden", ui.Root, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 200f));
            Text(hidden, "Away", "y", 90f);
            // Switched off only after its label exists, so a size of 45 in the prepared set would
            // mean that inactive objects are being visited.
            hidden.GameObject.SetActive(false);

            // Must come before the first step: once that frame has loaded the fonts, there is
            // nothing left to prepare.
            UiSystem.PrepareFonts();
            // Copied before the step so that it holds only what was asked for ahead of the frame.
            // As sets, order and repeats do not matter.
            var prepared = ui.Host.Graphics.PreparedFonts.ToHashSet();
            ui.Host.Step();

            // 40 -> 20; 128 -> 64 in both faces (the line's own face measures its height); 30 -> 15 in both,
            // its 60 -> 30 regular; 26 under a doubled parent -> 26; nothing of the hidden label.
            (string?, int)[] expected =
            [
                (RegularPath, 20), (RegularPath, 64), (BoldPath, 64), (RegularPath, 15), (BoldPath, 15), (RegularPath, 30), (RegularPath, 26),
            ];
            Assert.Equal(expected.ToHashSet(), prepared);
            // Equality works both ways: a font missing from the preparation fails the test, and so
            // does one prepared but never loaded.
            Assert.Equal(prepared, ui.Host.Graphics.LoadedFonts.ToHashSet());
        }
        finally
        {
            (FontFace.Regular, FontFace.Bold) = (regular, bold);
        }
    }

    [Fact]
    public void Fonts_already_loaded_are_not_prepared_again()
    {
        var regular = FontFace.Regular;
        FontFace.Regular = new FontFace("regular", RegularPath);
        try
        {
            using var ui = new UiTestScene(540, 960);
            Text(ui.Root, "Plain", "Hello", 40f);
            // This frame loads the regular face at 20 pixels without any preparation, so a later
            // entry in PreparedFonts could come only from the call below.
            ui.Host.Step();

            UiSystem.PrepareFonts();
            Assert.Empty(ui.Host.Graphics.PreparedFonts);
        }
        finally
        {
            FontFace.Regular = regular;
        }
    }

    /// <summary>
    /// Adds a centred label with rich text on, so tags switch faces and sizes instead of being
    /// shown. The size is in canvas units, which the 540-wide scene halves. The label is returned
    /// so that a caller can change it further.
    /// </summary>
    private static Label Text(Transform parent, string name, string text, float size)
    {
        var label = UiFactory.CreateRect(name, parent, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1000f, 300f)).Add<Label>();
        label.Text = text;
        label.FontSize = size;
        label.RichText = true;
        return label;
    }
}
