/*
 * Holds three boost timers, and Validate fills them from the user and purchases records by copying
 * each nonzero source field and then zeroing it. While the sources stay zero, calling it again
 * changes no timer values.
 */
using Stallwright.Game.Core.Save;

namespace Stallwright.Game.Level.Flow;

/// <summary>The campaign level's three boost timers ("CAMPAIGN_DATA").</summary>
public class CampaignSave
{
    public BoostTime adBoost = new();
    public BoostTime x2Boost = new();
    public BoostTime x5Boost = new();

    /// <summary>Moves the boost stamps older versions kept in the user and purchases records into this record.</summary>
    public void Validate()
    {
        // Null timers are replaced first, because the moves below write into their fields and
        // would throw.
        adBoost ??= new BoostTime();
        x2Boost ??= new BoostTime();
        x5Boost ??= new BoostTime();

        var user = SaveManager.User;
        if (user.ads_duration != 0)
        {
            adBoost.duration = user.ads_duration;
            // Without this reset, a source of 300 would overwrite the timer's newer duration on
            // the next call.
            user.ads_duration = 0;
        }

        if (user.ads_timestamp != 0)
        {
            adBoost.timestamp = user.ads_timestamp;
            user.ads_timestamp = 0;
        }

        var purchases = SaveManager.Purchases;
        // Stamp and duration are tested separately, so a zero in one leaves that timer field alone
        // while the other still moves.
        if (purchases.booster_x2_ts != 0)
        {
            x2Boost.timestamp = purchases.booster_x2_ts;
            purchases.booster_x2_ts = 0;
        }

        if (purchases.booster_x2_duration != 0)
        {
            x2Boost.duration = purchases.booster_x2_duration;
            purchases.booster_x2_duration = 0;
        }

        if (purchases.booster_x5_ts != 0)
        {
            x5Boost.timestamp = purchases.booster_x5_ts;
            purchases.booster_x5_ts = 0;
        }

        if (purchases.booster_x5_duration != 0)
        {
            x5Boost.duration = purchases.booster_x5_duration;
            purchases.booster_x5_duration = 0;
        }
    }
}
