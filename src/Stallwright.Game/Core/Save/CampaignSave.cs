using Stallwright.Game.Core.Save;

using Stallwright.Game.Level.Flow;
namespace Stallwright.Game.Core.Save;

/// <summary>The campaign level's three boost timers ("CAMPAIGN_DATA").</summary>
public class CampaignSave
{
    public BoostTime adBoost = new();
    public BoostTime x2Boost = new();
    public BoostTime x5Boost = new();

    /// <summary>Moves the boost stamps older versions kept in the user and purchases records into this record.</summary>
    public void Validate()
    {
        adBoost ??= new BoostTime();
        x2Boost ??= new BoostTime();
        x5Boost ??= new BoostTime();

        var user = SaveManager.User;
        MoveLegacy(ref user.ads_duration, ref adBoost.duration);
        MoveLegacy(ref user.ads_timestamp, ref adBoost.timestamp);

        var purchases = SaveManager.Purchases;
        MoveLegacy(ref purchases.booster_x2_ts, ref x2Boost.timestamp);
        MoveLegacy(ref purchases.booster_x2_duration, ref x2Boost.duration);
        MoveLegacy(ref purchases.booster_x5_ts, ref x5Boost.timestamp);
        MoveLegacy(ref purchases.booster_x5_duration, ref x5Boost.duration);
    }

    /// <summary>Moves a value still kept in its old place into the boost record, once, and clears the old place.</summary>
    private static void MoveLegacy(ref long legacy, ref long target)
    {
        if (legacy != 0)
        {
            target = legacy;
            legacy = 0;
        }
    }
}
