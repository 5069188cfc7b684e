using Stallwright.Engine.Core;

namespace Stallwright.Game.Monetization;

/// <summary>No piggy bank: unavailable, never full, gems added go nowhere, opening it is logged.</summary>
public sealed class NullPiggyBankService : IPiggyBankService
{
    public bool IsAvailable() => false;

    public bool IsFull() => false;

    public void ModifyGems(int gems)
    {
    }

    public void OpenPopup() => Log.Info("Upgrades: the piggy bank is not in the game yet; nothing opens.");
}
