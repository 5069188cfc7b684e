/*
 * Pins how the offer's layout and settings records are read from JSON and written back, and how
 * the PNG codec round-trips an image. Most cases feed one small document to a reader and look at
 * the resulting fields, including what happens when a value is missing, null or malformed. A
 * damaged part should cost as little as possible: a bad colour drops only itself, while a document
 * that cannot be read as a whole falls back to the defaults.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Sprites;
using Stallwright.Game.Core.Config;
using Stallwright.Game.PublisherSdk;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.PublisherSdk.Zez;

public class ZezLayoutRecordsTests
{
    /// <summary>
    /// Missing text and a JSON null count as no document and log nothing. Broken JSON, a vector
    /// given as an array and an array at the root count as malformed and log one line each.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("null", false)]
    [InlineData("{ not json", true)]
    [InlineData("{\"popup\":{\"transform\":{\"size\":[300,10]}}}", true)]
    [InlineData("[1,2]", true)]
    public void UnreadableDocumentsGiveTheDefaultsAndPauseWithOneLogLineWhenMalformed(string? text, bool logged)
    {
        using var host = new TestHost();
        // Lines are counted before and after the parse, so only what this call logs is judged.
        var before = host.LogLines.Count(l => l.Text.Contains("[ZezUiConfig]", StringComparison.Ordinal));
        var config = ZezUiConfigReader.Parse(text);
        // The default is to pause, which is why other tests use 0 to prove that a value really
        // came from the document.
        Assert.Equal(1, config.pause_game_when_popup_full);
        Assert.Empty(config.popup.GetRows());
        Assert.Empty(config.skip_notif.GetRows());
        var after = host.LogLines.Count(l => l.Text.Contains("[ZezUiConfig]", StringComparison.Ordinal));
        Assert.Equal(logged ? 1 : 0, after - before);
    }

    /// <summary>
    /// Short forms double each digit and alpha stands last: #0F08 reads as 00 FF 00 88, so alpha is
    /// 136/255. Without alpha digits the colour is opaque, and names are matched in any letter
    /// case.
    /// </summary>
    [Theory]
    [InlineData("\"#FF000080\"", 1f, 0f, 0f, 128f / 255f)]
    [InlineData("\"#F00\"", 1f, 0f, 0f, 1f)]
    [InlineData("\"#0F08\"", 0f, 1f, 0f, 136f / 255f)]
    [InlineData("\"#298599\"", 41f / 255f, 133f / 255f, 153f / 255f, 1f)]
    [InlineData("\"teal\"", 0f, 128f / 255f, 128f / 255f, 1f)]
    [InlineData("\"NAVY\"", 0f, 0f, 128f / 255f, 1f)]
    public void ColourFormsAreRead(string json, float r, float g, float b, float a)
    {
        var config = ZezUiConfigReader.Parse("{\"popup\":{\"background\":{\"color\":" + json + "}}}");
        var color = Assert.NotNull(config.popup.background?.color);
        // Three decimals are enough to notice a channel that is off by a single byte step, about
        // 0.004.
        Assert.Equal(r, color.R, 3);
        Assert.Equal(g, color.G, 3);
        Assert.Equal(b, color.B, 3);
        Assert.Equal(a, color.A, 3);
    }

    [Theory]
    [InlineData("12")]
    [InlineData("\"#GG0000\"")]
    [InlineData("\"#12345\"")]
    [InlineData("\"chartreuse\"")]
    [InlineData("null")]
    public void ColoursThatCannotBeReadDropOnlyThatColour(string json)
    {
        // The colour sits between two good values. The 0 differs from the default of 1, so it
        // shows that the rest of the document was kept and not replaced by defaults.
        var config = ZezUiConfigReader.Parse("{\"pause_game_when_popup_full\":0,\"popup\":{\"background\":{\"color\":" + json + ",\"image\":\"card\"}}}");
        Assert.Equal(0, config.pause_game_when_popup_full);
        Assert.Null(config.popup.background!.color);
        Assert.Equal("card", config.popup.background.image);
    }

    [Fact]
    public void AVectorWithOnlyXHasYZeroAndAButtonWithOnlyAnIconResetsItsActions()
    {
        var config = ZezUiConfigReader.Parse("""
            {"popup":{"transform":{"size":{"x":300}},"rows":[{"id":"Footer[3]","blocks":[{"id":"B[0]","button":{"iconTop":"card"}}]}]}}
            """);
        Assert.Equal(new Vector2(300f, 0f), config.popup.transform!.size);
        // The button names neither a type nor an ad type, and both must then read as None, so a
        // button given only an icon does nothing when pressed.
        var button = config.popup.GetRows()[0].blocks![0]!.button!;
        Assert.Equal(AdButtonAction.None, button.type);
        Assert.Equal(AdType.None, button.ad_type);
        Assert.Equal("card", button.iconTop);
    }

    [Fact]
    public void ARewardWithoutTypeIsEmpty()
    {
        // The type is left out while the amount is given: the reward reads as Empty, yet the
        // amount is still kept.
        var reward = Newtonsoft.Json.JsonConvert.DeserializeObject<RCZezRewardItemDTO>("{\"amount\":5}")!;
        Assert.Equal(VKZezRewardType.Empty, reward.RewardType);
        Assert.Equal(5, reward.amount);
    }

    [Fact]
    public void ColoursAreWrittenAsEightUpperCaseDigits()
    {
        // The byte order is red, green, blue, alpha, so the 0x80 passed last ends the text. This
        // is the same order the reader expects.
        var json = Newtonsoft.Json.JsonConvert.SerializeObject(new RCZezBackgroundConfigDTO { color = Color.FromBytes(0x29, 0x85, 0x99, 0x80) });
        Assert.Contains("\"color\":\"#29859980\"", json, StringComparison.Ordinal);
        // Unset members are written as null and not left out.
        Assert.Contains("\"border\":null", json, StringComparison.Ordinal);
    }

    [Fact]
    public void TheSettingsRecordKeepsAnObjectAsItsTextAndParsesItAtEveryRead()
    {
        var settings = Newtonsoft.Json.JsonConvert.DeserializeObject<RCVeskKitGameSettingsDTO>("{\"zez_config_ui\":{\"pause_game_when_popup_full\":0}}")!;
        // The nested object is held as compact JSON text, which lets the same field carry a
        // document sent as an object or as a string.
        Assert.Equal("{\"pause_game_when_popup_full\":0}", settings.ZezConfigUiText);
        var first = settings.ZezUiConfig;
        Assert.Equal(0, first.pause_game_when_popup_full);
        // Two reads give two objects, so a caller that needs one stable config must keep the first
        // result.
        Assert.NotSame(first, settings.ZezUiConfig);
        Assert.Equal(0, ((VeskKitGameConfig)settings).GetZezUiConfig()!.pause_game_when_popup_full);
        // A plain game config carries no document and answers null, unlike the settings record,
        // which parses its text.
        Assert.Null(new VeskKitGameConfig().GetZezUiConfig());
    }

    [Fact]
    public void FromGivesDefaultsForNullTheSameRecordOrACopy()
    {
        Assert.Equal(string.Empty, RCVeskKitGameSettingsDTO.From(null).ZezConfigUiText);
        var settings = new RCVeskKitGameSettingsDTO();
        // A record that already has the right type is passed through, so a change made through
        // either reference shows in both.
        Assert.Same(settings, RCVeskKitGameSettingsDTO.From(settings));
        var copy = RCVeskKitGameSettingsDTO.From(new VeskKitGameConfig());
        Assert.IsType<RCVeskKitGameSettingsDTO>(copy);
    }

    [Fact]
    public void TheRemoteFileTakesTheDocumentAsAnObjectOrAText()
    {
        var problems = new List<string>();
        // The same key is read once as a nested object and once as a quoted string holding escaped
        // JSON. Both go into one problem list, so the single check at the end covers both reads.
        var config = VKRemoteConfigReader.Read("{\"zez_config_ui\":{\"popup\":{\"align\":\"UpperLeft\"}}}", problems);
        Assert.Equal("UpperLeft", config.game_settings.ZezUiConfig.popup.align);
        config = VKRemoteConfigReader.Read("{\"zez_config_ui\":\"{\\\"pause_game_when_popup_full\\\":0}\"}", problems);
        Assert.Equal(0, config.game_settings.ZezUiConfig.pause_game_when_popup_full);
        Assert.Empty(problems);
    }

    /// <summary>
    /// The fallback is left 1, right 2, top 3, bottom 4. In the last row left is 0, which is a
    /// value and replaces the 1, while the null top keeps the fallback's 3.
    /// </summary>
    [Theory]
    [InlineData(5, null, null, null, 5f, 2f, 3f, 4f)]
    [InlineData(null, null, null, null, 1f, 2f, 3f, 4f)]
    [InlineData(0, 9, null, 8, 0f, 9f, 3f, 8f)]
    public void PaddingKeepsTheFallbackSidesWithoutAValue(int? left, int? right, int? top, int? bottom, float l, float r, float t, float b)
    {
        var padding = new RCZezPaddingConfigDTO { left = left, right = right, top = top, bottom = bottom };
        var result = padding.ToRectOffset(new Stallwright.Engine.UI.Layout.RectPadding(1, 2, 3, 4));
        Assert.Equal((l, r, t, b), (result.Left, result.Right, result.Top, result.Bottom));
    }

    [Fact]
    public void PngWrittenByTheCodecReadsBackAndDamageIsRefused()
    {
        var image = new PixelImage(3, 2);
        // Unequal values at the start, inside and at the very end make a shifted or cut pixel
        // buffer show up in the comparison.
        image.Pixels[0] = 200;
        image.Pixels[3] = 255;
        image.Pixels[^1] = 7;
        var png = PngCodec.Encode(image);
        var back = PngCodec.Decode(png);
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(image.Pixels, back.Pixels);
        // The last 12 bytes of a PNG are its closing chunk and the 4 before them the checksum of
        // the chunk ahead, so this flip lands in that chunk's data. Inverting all bits changes the
        // byte whatever it was.
        png[^20] ^= 0xFF;
        Assert.False(PngCodec.TryDecode(png, out _, out var error));
        Assert.NotEmpty(error);
        // Input with a foreign signature must be refused through the return value, not by an
        // exception.
        Assert.False(PngCodec.TryDecode("GIF89a-not-a-png-at-all"u8, out _, out _));
    }
}
