namespace Stallwright.Game.Monetization;

/// <summary>The popup offering the shop when gems are short. Answered by <see cref="NullNotEnoughPopup"/> until the popup registers itself.</summary>
public interface INotEnoughPopup
{
    /// <summary>Opens the not-enough-gems popup for a gem price.</summary>
    void ShowNotEnoughGems(int gems);
}
