/*
 * Shows the player's balance of the one scrap kind set in scrapType, and while enabled listens to
 * the static scrap event, marking itself dirty when the event names that kind.
 */
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.Level.UI;

/// <summary>The counter of one scrap kind: plain decimal, and it may show a negative amount while scrap flies in.</summary>
public sealed class UIScrapDisplay : UICountDisplay
{
    public GearScrapType scrapType = GearScrapType.Necklace;

    /// <summary>
    /// A kind without a case here counts as 0 instead of throwing.
    /// </summary>
    public static int Amount(GearScrapType type) => type switch
    {
        GearScrapType.Necklace => Currencies.Instance.NecklaceScrap,
        GearScrapType.Belt => Currencies.Instance.BeltScrap,
        GearScrapType.Ring => Currencies.Instance.RingScrap,
        _ => 0,
    };

    protected override int CurrentAmount() => Amount(scrapType);

    protected override void OnEnable()
    {
        base.OnEnable();
        Currencies.OnScrapModification += OnChanged;
        // An enable that comes before the core manager is ready skips this draw, so the balance is
        // not read here that early.
        if (The.CoreManager is { Ready: true })
        {
            UpdateText();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Currencies.OnScrapModification -= OnChanged;
    }

    private void OnChanged(GearScrapType type, int value)
    {
        // The passed value goes unused, since CurrentAmount reads the balance itself.
        if (type == scrapType)
        {
            _dirty = true;
        }
    }
}
