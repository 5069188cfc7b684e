namespace Stallwright.Game.Gear;

/// <summary>The popup telling the player relics bought with gems were refunded. Registered by the refund popup when the screens are built; without it the refund is only granted.</summary>
public interface IRelicRefundPopup
{
    /// <summary>Shows the refund (the gems refunded).</summary>
    void Show(int gems);
}
