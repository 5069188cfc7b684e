namespace Stallwright.Game.Level.Flow;

/// <summary>A feature that unlocks at a level of the campaign. Only the kinds live here so far.</summary>
public partial class Feature
{
    public enum Type
    {
        Unset = 0,
        CoinsOffer = 1,
        IncomeBoost = 2,
        RateUs = 3,
        Interstitial = 4,
        ProfitX2 = 5,
        Shop = 6,
        UpgradeForGems = 7,
        PiggyBank = 8,
        Boosters = 9,
        Relics = 10,
        UpgradeButton = 11,
        Equipment = 12,
        Chests = 13,
        Event = 14,
        FortuneWheel = 15,
        InitialGemReward = 16,
        WorkstationAdBoost = 17,
        DailyMissions = 18,
        RaceEvent = 19,
    }
}
