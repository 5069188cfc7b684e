using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// Dresses an offer's card or panel in its family's look: the illustration in its holder, the background,
/// the decor bubbles above and below, the ribbon, its highlight (the value badge) and the price button.
/// Any part left unset is simply not dressed.
/// </summary>
public sealed class UIOfferVisualSwitcher : Behaviour
{
    public Image? illustrationHolder;
    public Image? bg;
    public Image? bgTop;
    public Image? bgBottom;
    public Image? ribbon;
    public Image? ribbonHighlight;
    public Image? button;

    /// <summary>The look worn now (null before the first offer).</summary>
    public OfferVisualData? Current { get; private set; }

    public void UpdateVisuals(string? offerId) => Apply(OfferVisualsDatabase.GetOfferVisuals(offerId));

    public void Apply(OfferVisualData look)
    {
        ArgumentNullException.ThrowIfNull(look);
        Current = look;
        if (illustrationHolder is not null)
        {
            illustrationHolder.Sprite = UIKit.Sprite(look.Illustration);
            // The holder's own alpha stays: a card draws the picture faint, a panel nearly solid.
            illustrationHolder.Color = look.Ribbon.WithAlpha(illustrationHolder.Color.A);
        }

        Paint(bg, look.Background);
        foreach (var bubble in (ReadOnlySpan<Image?>)[bgTop, bgBottom])
        {
            if (bubble is not null)
            {
                bubble.Sprite = UIKit.Sprite(look.Decor);
                bubble.Color = look.Ribbon.WithAlpha(0.3f);
            }
        }

        Paint(ribbon, look.Ribbon);
        Paint(ribbonHighlight, look.Badge);
        Paint(button, look.Button);
    }

    private static void Paint(Image? image, Color color)
    {
        if (image is not null)
        {
            image.Color = color;
        }
    }
}
