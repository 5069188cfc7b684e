namespace Stallwright.Game.Monetization;

/// <summary>The popup offering the shop when gems are short. The popup registers itself when the screens are built.</summary>
public interface INotEnoughPopup
{
    /// <summary>Opens the not-enough-gems popup for a gem price.</summary>
    void ShowNotEnoughGems(int gems);
}
