/*
 * Writes a gear piece's profit figures into whichever labels are set. Refresh compares two levels
 * of one piece, chosen by whether the player owns it, while SetTotal writes a ready sum without
 * any piece. Both write the single label, so the later call decides what it shows.
 */
using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Gear.UI;

/// <summary>A piece's profit now against the next level (owned), or at level 1 against its maximum (a preview).</summary>
public class UIProfitDisplay : Behaviour
{
    public const string AccessoryHeading = "PROFIT <color=red>MULTIPLIER</color>";
    public const string MainHeading = "PROFIT INCREASE";

    public static readonly Color PreviewGreen = new(0.71f, 0.878f, 0.247f, 1f);

    public GameObject? progressing;
    public GameObject? maxed;
    public GameObject? maxBadge;
    public Label? profitText;
    public Label? left;
    public Label? right;
    public Label? single;

    public void Refresh(GearPiece gear, bool animated)
    {
        ArgumentNullException.ThrowIfNull(gear);
        _ = animated;
        if (profitText is not null)
        {
            // A piece without data counts as no accessory and gets the main heading.
            profitText.Text = gear.Data?.IsAccessory ?? false ? AccessoryHeading : MainHeading;
        }

        // Without a manager only the heading has changed; the figures and badges stay as they
        // were.
        if (The.GearManager is not { } manager)
        {
            return;
        }

        var isMaxed = manager.IsMaxed(gear);
        maxed?.SetActive(isMaxed);
        progressing?.SetActive(!isMaxed);
        var owned = SaveManager.InventorySave.IsOwned(gear);
        // An owned piece at level 3 compares levels 3 and 4; one not owned compares 0 with its
        // maximum upgrades.
        var leftText = manager.GetGearProfitAsString(gear, owned ? gear.Level : 0);
        var rightText = manager.GetGearProfitAsString(gear, owned ? gear.Level + 1 : manager.GetMaxUpgrades(gear));
        if (left is not null)
        {
            left.Text = leftText;
        }

        if (right is not null)
        {
            right.Text = rightText;
            right.Color = owned ? Color.Black : PreviewGreen;
            right.OutlineWidth = owned ? 0f : 3f;
        }

        maxBadge?.SetActive(!owned);
        if (single is not null)
        {
            single.Text = leftText;
        }
    }

    public void SetTotal(float total)
    {
        if (single is not null)
        {
            // Rounds down, so 12.9 shows as "+12%".
            single.Text = "+" + ((long)MathF.Floor(total)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
