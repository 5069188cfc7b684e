using Stallwright.Game.Core.Config;

namespace Stallwright.Game.Core.Save;

/// <summary>
/// The integer currencies ("CURRENCIES_KEY"). A new record holds -1 everywhere, meaning "not migrated
/// yet": the load-time repair moves the balances of older records in and zeroes them there, once.
/// Skip-ad tickets are credited here like any other balance; whether they may be spent is decided
/// where ads are shown.
/// </summary>
public class CurrenciesSave
{
    public int gems = -1;
    public int scrapNecklace = -1;
    public int scrapBelt = -1;
    public int scrapRing = -1;
    public int fortuneTickets = -1;
    public int adTickets = -1;
    public int compasses = -1;

    public void Validate()
    {
        ValidateGems();
        ValidateNecklaceScrap();
        ValidateBeltScrap();
        ValidateRingScrap();
        ValidateFortuneTickets();
        ValidateAdTickets();
        ValidateCompasses();
    }

    public void ValidateGems()
    {
        if (gems >= 0)
        {
            return;
        }

        var user = SaveManager.User;
        gems = Math.Max(0, user.gems);
        user.gems = 0;
    }

    public void ValidateNecklaceScrap()
    {
        if (scrapNecklace >= 0)
        {
            return;
        }

        var legacy = SaveManager.ScrapSave;
        scrapNecklace = Math.Max(0, legacy.scrapNecklace);
        legacy.scrapNecklace = 0;
    }

    public void ValidateBeltScrap()
    {
        if (scrapBelt >= 0)
        {
            return;
        }

        var legacy = SaveManager.ScrapSave;
        scrapBelt = Math.Max(0, legacy.scrapBelt);
        legacy.scrapBelt = 0;
    }

    public void ValidateRingScrap()
    {
        if (scrapRing >= 0)
        {
            return;
        }

        var legacy = SaveManager.ScrapSave;
        scrapRing = Math.Max(0, legacy.scrapRing);
        legacy.scrapRing = 0;
    }

    public void ValidateFortuneTickets()
    {
        if (fortuneTickets >= 0)
        {
            return;
        }

        var wheel = SaveManager.FortuneWheelSave;
        fortuneTickets = wheel.tickets < 0 ? Math.Max(0, Remote.Config.initial_free_tickets) : wheel.tickets;
        wheel.tickets = 0;
    }

    public void ValidateAdTickets()
    {
        if (adTickets >= 0)
        {
            return;
        }

        var purchases = SaveManager.Purchases;
        adTickets = Math.Max(0, purchases.skipAdTickets);
        purchases.skipAdTickets = 0;
    }

    public void ValidateCompasses()
    {
        if (compasses < 0)
        {
            compasses = 0;
        }
    }
}
