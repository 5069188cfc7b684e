/*
 * Checks the table that gives each offer its look, both as shipped and when its text is faulty.
 * The first test looks up offers by id and compares the family found; the second feeds small texts
 * straight to Parse and reads the log.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.Monetization.Offers;
using Stallwright.Game.Monetization.UI;
using Xunit;

namespace Stallwright.Game.Tests.Store;

public sealed class OfferVisualsTests
{
    [Fact]
    public void Every_built_in_offer_family_and_both_ad_panels_have_a_look_and_the_file_reads_whole()
    {
        using var scope = new StoreScope();
        // Faulty looks are logged under the file's name, so no such line means that nothing was
        // left out.
        Assert.DoesNotContain(scope.Host.LogLines, l => l.Text.Contains(OfferVisualsDatabase.FileName, StringComparison.Ordinal));
        foreach (var offer in OfferManager.AllOffers)
        {
            // An id without a look of its own gets the family "default", so any other answer
            // proves a match.
            Assert.NotEqual("default", OfferVisualsDatabase.GetOfferVisuals(offer.inAppPurchaseId).Family);
        }

        Assert.Equal("hollowmere.novideoads", OfferVisualsDatabase.GetOfferVisuals(OfferManager.NoVideoAdsId).Family);
        Assert.Equal("hollowmere.skipadtickets", OfferVisualsDatabase.GetOfferVisuals(OfferManager.SkipAdTicketsId).Family);
        Assert.Equal("default", OfferVisualsDatabase.GetOfferVisuals("hollowmere.somethingnew1").Family);
        Assert.Equal(Color.FromHex("#C8372D"), OfferVisualsDatabase.GetOfferVisuals("hollowmere.offereventdragon1").Ribbon);
    }

    /// <summary>
    /// The message carries the look's index and the field at fault. The third row lacks other
    /// fields too, but the missing family is what gets named; text that is not JSON has no index to
    /// give.
    /// </summary>
    [Theory]
    [InlineData("""{"looks":[{"family":"a","illustration":"nope","decor":"glow","buttonIcon":"gem","background":"ui.panel","ribbon":"ui.header","button":"ui.premium","badge":"ui.badge"}]}""", "looks[0].illustration 'nope'")]
    [InlineData("""{"looks":[{"family":"a","illustration":"star","decor":"glow","buttonIcon":"gem","background":"ui.nothing","ribbon":"ui.header","button":"ui.premium","badge":"ui.badge"}]}""", "looks[0].background 'ui.nothing'")]
    [InlineData("""{"looks":[{"illustration":"star"}]}""", "looks[0].family is missing")]
    [InlineData("""not json""", "not a JSON object")]
    public void A_look_that_does_not_read_is_logged_naming_its_field_and_left_out(string text, string logged)
    {
        using var scope = new StoreScope();
        Assert.Empty(OfferVisualsDatabase.Parse(text));
        Assert.True(scope.Host.Logged(LogLevel.Error, "offer_visuals.json: " + logged));
    }
}
