using System.Globalization;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Monetization;

/// <summary>No popup yet: the missing gems are logged.</summary>
public sealed class NullNotEnoughPopup : INotEnoughPopup
{
    public void ShowNotEnoughGems(int gems) =>
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Upgrades: {gems} gems are missing; the gem shop is not in the game yet."));
}
