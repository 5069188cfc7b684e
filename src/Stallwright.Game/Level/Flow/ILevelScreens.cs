namespace Stallwright.Game.Level.Flow;

/// <summary>
/// The screens the level flow opens or refreshes: the HUD's feature buttons and coin reward, the greeting of a new level
/// and the rate-us popup. The HUD registers itself at boot; until then <see cref="NullLevelScreens"/>
/// shows nothing.
/// </summary>
public interface ILevelScreens
{
    /// <summary>The main HUD re-checks which feature buttons it shows.</summary>
    void CheckHudFeatures();

    /// <summary>The HUD's coin reward button skips the wait before its next reward.</summary>
    void SkipCoinRewardWait();

    /// <summary>Shows the greeting of a new campaign level.</summary>
    void ShowGreetingsPopup();

    /// <summary>Shows the rate-us popup.</summary>
    void ShowRateUsPopup();
}
