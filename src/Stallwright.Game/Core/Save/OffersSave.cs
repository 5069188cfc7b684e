/*
 * Keeps a count per offer id, raised by SetOfferShown and tested by WasOfferShownToday; no date is
 * checked here, so "today" lasts until ClearOffersShown is called.
 */
namespace Stallwright.Game.Core.Save;

/// <summary>How often each offer was shown today ("OFFERS_SAVE_DATA").</summary>
public class OffersSave
{
    public Dictionary<string, OfferSave> offers = [];

    public void SetOfferShown(string offerId)
    {
        // Null when the stored text lacks this member, because records are read without running
        // their constructors.
        offers ??= [];
        if (offers.TryGetValue(offerId, out var entry) && entry is not null)
        {
            entry.timesShownToday++;
        }
        else
        {
            // A missing or null entry starts at 1; the next showing makes it 2.
            offers[offerId] = new OfferSave { timesShownToday = 1 };
        }
    }

    public bool WasOfferShownToday(string offerId) =>
        offers is not null && offers.TryGetValue(offerId, out var entry) && entry is not null && entry.timesShownToday > 0;

    /// <summary>Sets every entry back to 0 shown; the entries stay.</summary>
    public void ClearOffersShown()
    {
        if (offers is null)
        {
            return;
        }

        // Loops over a copy of the keys, since the body assigns into the dictionary.
        foreach (var key in offers.Keys.ToList())
        {
            offers[key] = offers[key] ?? new OfferSave();
            offers[key].timesShownToday = 0;
        }
    }

    public class OfferSave
    {
        public int timesShownToday;
    }
}
