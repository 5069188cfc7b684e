/*
 * Checks the SDK's content files and the readers that load them. One test loads the shipped
 * palette, sprites, texts, sign-in settings and promo catalogue and expects no errors; the others
 * feed in bad files and layouts. Bad input is expected to be logged and left out rather than
 * thrown, so these tests look at both the result and the host's log.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.PublisherSdk.Auth;
using Stallwright.Game.PublisherSdk.Zez;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.PublisherSdk.Zez;

public class SdkContentTests
{
    [Fact]
    public void TheShippedSdkContentLoadsWithoutProblems()
    {
        using var host = new TestHost();
        Assert.Empty(SdkPalette.Check(GameContent.Shared.palette));
        var sprites = ZezSprites.Load(Path.Combine(GameContent.DefaultFolder, "sdk", ZezSprites.FileName));
        // icon_video is left out of the count, so the eight are the other sprites with the icon_
        // prefix. Adding or removing such an icon means changing this number.
        Assert.Equal(8, sprites.Keys.Count(k => k.StartsWith("icon_", StringComparison.Ordinal) && k != "icon_video"));
        var table = new Dictionary<string, string>();
        VKLocalizationTable.LoadInto(table);
        // The key is passed as the message, so a failure names the missing text.
        Assert.All(VKLocalizationTable.RequiredKeys, k => Assert.True(table.ContainsKey(k), k));
        Assert.True(VeskAuthSettings.Load(Path.Combine(GameContent.DefaultFolder, "sdk", VeskAuthSettings.FileName))._enableAndroid);
        var catalogue = VKLocalPromoServer.ReadCatalogue(host.DataDir);
        Assert.Equal(3, catalogue.Games.Count);
        // Runs last so that it covers the loads above, and puts the logged errors into the failure
        // message.
        Assert.False(host.LogLines.Any(l => l.Level == LogLevel.Error), string.Join('\n', host.LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
    }

    [Fact]
    public void BadSdkFilesAreLoggedWithTheirFileAndField()
    {
        using var host = new TestHost();
        var sprites = Path.Combine(host.DataDir, "sprites.json");
        // Each entry is judged alone: "a" has an unknown draw kind, "b" a size out of range, and
        // "c" is valid with a three-digit colour. Only "c" is loaded; the other two are dropped
        // with an error each.
        File.WriteAllText(sprites, "{\"a\":{\"draw\":\"blob\",\"size\":8},\"b\":{\"draw\":\"card\",\"size\":9000},\"c\":{\"draw\":\"card\",\"size\":16,\"color\":\"#ABC\"}}");
        var loaded = ZezSprites.Load(sprites);
        Assert.Equal(["c"], loaded.Keys);
        Assert.True(host.Logged(LogLevel.Error, "sdk/sprites.json: 'a'.draw 'blob'"));
        Assert.True(host.Logged(LogLevel.Error, "sdk/sprites.json: 'b'.size"));
        // Exactly one problem is expected from five entries: "x" is no colour, while hex values of
        // three, four and six digits pass.
        Assert.Single(SdkPalette.Check(new Dictionary<string, string> { ["sdk.card"] = "#FFF", ["sdk.header"] = "#298599", ["sdk.timer"] = "x", ["sdk.ink"] = "#000", ["sdk.dim"] = "#0000" }));
    }

    [Fact]
    public void AHostileLayoutIsLoggedAndTheOfferStillRunsToItsEnd()
    {
        using var host = new TestHost();
        var huge = new string(' ', ZezUiConfigReader.MaxDocumentChars + 10);
        // The document is a valid empty object padded beyond the limit, so only its length can
        // cause the warning. The caller still gets a usable config with default values.
        Assert.Equal(1, ZezUiConfigReader.Parse("{" + huge + "}").pause_game_when_popup_full);
        Assert.True(host.Logged(LogLevel.Warning, "[ZezUiConfig] zez_config_ui is"));

        // The layout mixes a plain http image, ids and a font written as file paths, and two
        // blocks with the same id. Parsing has to return a config the popup can still be built
        // from.
        var hostile = ZezUiConfigReader.Parse("""
            {"popup":{"background":{"image":"http://evil.invalid/x.png"},"rows":[
              {"id":"../x","blocks":[{"id":"../y"}]},
              {"id":"Header[0]","blocks":[{"id":"Title[0]","text":{"font":"../../etc/passwd","text":"HI"}},{"id":"Title[0]","image":{"image_url":"/etc/passwd"}}]}]}}
            """);
        VeskKitZezPopup.Show(new RCZezRewardItemDTO { type = VKZezRewardType.RemoveAd, duration = 60 }, 1f, true, hostile, null, false);
        Assert.True(VeskKitZezPopup.IsShowing);
        Assert.True(host.Logged(LogLevel.Warning, "Image load failed: http://evil.invalid/x.png"));
        // The popup was given 1 s, so after 1.2 s it must have closed by itself despite the parts
        // of its layout that failed.
        host.StepSeconds(1.2f);
        Assert.False(VeskKitZezPopup.IsShowing);
    }
}
