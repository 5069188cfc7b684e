namespace Stallwright.Game.Level.Flow;

/// <summary>No screens: nothing is refreshed or shown.</summary>
public sealed class NullLevelScreens : ILevelScreens
{
    public void CheckHudFeatures()
    {
    }

    public void SkipCoinRewardWait()
    {
    }

    public void ShowGreetingsPopup()
    {
    }

    public void ShowRateUsPopup()
    {
    }
}
