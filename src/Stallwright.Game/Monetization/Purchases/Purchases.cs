/*
 * Ids by which PurchasesController chooses what to grant: the single products are cases of its
 * switch, packs and jars are matched by membership in their group array, and an id outside All is
 * deliverable only if the offer list has it.
 */
namespace Stallwright.Game.Monetization.Purchases;

/// <summary>The ids of the fixed products.</summary>
public static class Purchases
{
    /// <summary>
    /// The text is also the key of the once-only mark, so changing it would forget earlier grants
    /// and let the product be granted again.
    /// </summary>
    public const string NO_ADS = "hollowmere.noads";
    public const string INCOME_BOOST = "hollowmere.incomeboost";
    public const string NO_VIDEO_ADS = "hollowmere.novideoads";
    public const string SKIP_VIDEO_ADS = "hollowmere.skipvideoads";
    /// <summary>
    /// Repeatable, but its takings are not added to the purchases record as those of the packs are.
    /// </summary>
    public const string SKIP_AD_TICKETS = "hollowmere.skipadtickets";
    public const string GEM_PACK_1 = "hollowmere.gempack1";
    public const string GEM_PACK_2 = "hollowmere.gempack2";
    public const string GEM_PACK_3 = "hollowmere.gempack3";
    public const string GEM_PACK_4 = "hollowmere.gempack4";
    public const string GEM_PACK_5 = "hollowmere.gempack5";
    public const string SKIP_AD_TICKET_PACK_1 = "hollowmere.skipadticketpack1";
    public const string SKIP_AD_TICKET_PACK_2 = "hollowmere.skipadticketpack2";
    public const string SKIP_AD_TICKET_PACK_3 = "hollowmere.skipadticketpack3";
    /// <summary>
    /// Every jar id pays whatever the one bank holds: with 120 gems inside, any of them pays 120
    /// and leaves 0.
    /// </summary>
    public const string PIGGY_BANK = "hollowmere.piggybank";
    public const string PIGGY_BANK_2 = "hollowmere.piggybank2";
    public const string PIGGY_BANK_3 = "hollowmere.piggybank3";
    public const string PIGGY_BANK_4 = "hollowmere.piggybank4";
    public const string PIGGY_BANK_5 = "hollowmere.piggybank5";

    /// <summary>
    /// Must stay above All, which spreads it: static fields initialise in textual order, and a null
    /// array there would throw.
    /// </summary>
    public static readonly string[] GemPacks = [GEM_PACK_1, GEM_PACK_2, GEM_PACK_3, GEM_PACK_4, GEM_PACK_5];

    /// <summary>
    /// A new ticket pack must be listed here, or OnProductTaken would look it up as an offer.
    /// </summary>
    public static readonly string[] SkipAdTicketPacks = [SKIP_AD_TICKET_PACK_1, SKIP_AD_TICKET_PACK_2, SKIP_AD_TICKET_PACK_3];

    public static readonly string[] PiggyBanks = [PIGGY_BANK, PIGGY_BANK_2, PIGGY_BANK_3, PIGGY_BANK_4, PIGGY_BANK_5];

    /// <summary>The products granted at most once (their mark is a preference under the id itself).</summary>
    public static readonly string[] OnceOnly = [NO_ADS, INCOME_BOOST, NO_VIDEO_ADS, SKIP_VIDEO_ADS];

    /// <summary>All eighteen fixed products.</summary>
    public static readonly string[] All = [NO_ADS, INCOME_BOOST, NO_VIDEO_ADS, SKIP_VIDEO_ADS, SKIP_AD_TICKETS, .. GemPacks, .. SkipAdTicketPacks, .. PiggyBanks];
}
