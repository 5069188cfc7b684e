namespace Stallwright.Game.Gear;

/// <summary>The popup telling the player relics bought with gems were refunded. Answered by <see cref="NullRelicRefundPopup"/> until the popup registers itself.</summary>
public interface IRelicRefundPopup
{
    /// <summary>Shows the refund (the gems refunded).</summary>
    void Show(int gems);
}
