namespace Stallwright.Game.Gear;

/// <summary>No refund popup yet: nothing is shown (the refund stands).</summary>
public sealed class NullRelicRefundPopup : IRelicRefundPopup
{
    public void Show(int gems)
    {
    }
}
