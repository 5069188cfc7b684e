/*
 * Lists the merge recipes by building sample pieces of one fixed item, one per tier, instead of
 * reading the player's gear. The popup creates its rows once, on the first Show that finds both
 * the template and the holder, and keeps them for later openings. Each row then works out its own
 * fodder previews, result piece and text from the merge rules of its tier.
 */
using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Gear.UI;

/// <summary>The merge recipes: for every tier below the last, what a piece of it needs to climb one tier.</summary>
public class UIGearMergeInfoPopup : UIPopup
{
    public Template<UIGearMergeInfoElement>? rowTemplate;
    public Transform? layoutHolder;
    public string gearId = "prehistoric_1_hand";

    private bool _initialized;
    private readonly List<UIGearMergeInfoElement> _rows = [];

    public IReadOnlyList<UIGearMergeInfoElement> Rows => _rows;

    public override CurrenciesSettings GetCurrencyDisplaySettings() => CurrenciesSettings.None;

    public override void Show(bool animate)
    {
        base.Show(animate);
        if (_initialized || rowTemplate is null || layoutHolder is null)
        {
            return;
        }

        _initialized = true;
        foreach (var tier in Enum.GetValues<GearTier>())
        {
            // Setup builds the result at Tier + 1, so the tier with no step above it gets no row.
            if (tier == GearTier.Mythical)
            {
                continue;
            }

            var row = rowTemplate.Instantiate(layoutHolder);
            row.Setup(new GearPiece(gearId, tier, string.Empty));
            _rows.Add(row);
        }
    }

    public void OnClose() => Hide(true);
}

/// <summary>One recipe: the piece, the fodder it needs (previews of the first rule), and the piece one tier up.</summary>
public class UIGearMergeInfoElement : Behaviour
{
    public const string InfoFormat = "Same{0}<color=#{1}>{2}</color> Gear x{3}";

    private static readonly System.Text.CompositeFormat Info = System.Text.CompositeFormat.Parse(InfoFormat);

    public UIGearElement? sourceGearElement;
    public readonly List<UIGearElement> addElements = [];
    public UIGearElement? resultGearElement;
    public Label? infoText;

    public void Setup(GearPiece gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        sourceGearElement?.SetupForDisplay(gear);
        // The tiles in addElements must be in place before this call: spare ones are hidden, but
        // missing ones are not created, while the text still states the full n.
        var n = GearManager.RequiredItemCountForMerge(gear);
        // Ends up as the tier of the last preview shown; with no fodder tile shown it stays the
        // piece's own tier.
        var fodderTier = gear.Tier;
        for (var i = 0; i < addElements.Count; i++)
        {
            var shown = i < n;
            addElements[i].GameObject.SetActive(shown);
            if (shown)
            {
                fodderTier = GameUtils.UpdateRecipeElementPreview(gear, addElements[i], false).Tier;
            }
        }

        resultGearElement?.SetupForDisplay(new GearPiece(gear.Id, gear.Tier + 1, string.Empty));
        // Only the first rule is consulted. Missing or empty rules count as not set-bound, which
        // gives "Same Type" instead of plain "Same" before the coloured tier name.
        var sameSet = GameUtils.GetUpgradeRulesForGearTier(gear.Tier)?.rules is { Count: > 0 } rules && rules[0].set;
        if (infoText is not null)
        {
            infoText.Text = string.Format(CultureInfo.InvariantCulture, Info, sameSet ? " " : " Type ", Hex(GameUtils.GetGearTierColor(gear.Tier)), GameUtils.GetGearTierName(fodderTier), n);
        }
    }

    /// <summary>
    /// Channels run from 0 to 1, so 0.5 becomes 127.5, rounds to 128 and prints as "80". X2 pads
    /// small values, keeping six digits; alpha is dropped.
    /// </summary>
    private static string Hex(Color c) => string.Create(CultureInfo.InvariantCulture, $"{(int)MathF.Round(c.R * 255f):X2}{(int)MathF.Round(c.G * 255f):X2}{(int)MathF.Round(c.B * 255f):X2}");
}
