namespace Stallwright.Game.Monetization;

/// <summary>
/// The piggy bank as the upgrades popup sees it. Answered with no bank
/// until the piggy bank registers itself.
/// </summary>
public interface IPiggyBankService
{
    /// <summary>Whether the piggy bank is in the game for this player.</summary>
    bool IsAvailable();

    /// <summary>Whether the piggy bank holds all it can.</summary>
    bool IsFull();

    /// <summary>Adds gems to the piggy bank.</summary>
    void ModifyGems(int gems);

    /// <summary>Opens the piggy bank popup.</summary>
    void OpenPopup();

    /// <summary>Opens the page that tells what the piggy bank is.</summary>
    void OpenInfo();
}
