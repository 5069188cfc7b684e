using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Audio;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Gear.UI;

/// <summary>Screen helpers of the gear screens, called as <c>GameUtils.X</c> beside the other game rules.</summary>
public static class GearScreenUtils
{
    public const string GemSpendVfx = "gem_spend";

    private static Template<UIPoolableVFX>? _gemSpend;
    private static readonly Dictionary<GearScrapType, Template<UIPoolableVFX>> ScrapSpend = [];

    extension(GameUtils)
    {
        /// <summary>
        /// Shows on the tile the first fodder rule of the reference's tier: a new piece of the reference's item at
        /// the rule's tier, with the slot icon for a picture when the rule takes any set; greyed when asked.
        /// </summary>
        public static GearPiece UpdateRecipeElementPreview(GearPiece reference, UIGearElement tile, bool inactive)
        {
            ArgumentNullException.ThrowIfNull(reference);
            ArgumentNullException.ThrowIfNull(tile);
            var rule = GameUtils.GetUpgradeRulesForGearTier(reference.Tier)?.rules is { Count: > 0 } rules ? rules[0] : null;
            var preview = new GearPiece(reference.Id, rule?.tier ?? reference.Tier, string.Empty);
            tile.SetupForPreview(preview, !(rule?.set ?? true), inactive);
            return preview;
        }

        /// <summary>The gem spend burst at a point (under the parent when given) and the gem spend sound.</summary>
        public static void PlayGemSpendVfx(Vector3 position, Transform? parent)
        {
            _gemSpend ??= UIPoolableVFX.Find(GemSpendVfx) ?? UIPoolableVFX.MakeTemplate(GemSpendVfx, UIKit.GemColor);
            UIPoolableVFX.Create(_gemSpend, null, parent).Transform.Position = position;
            The.Sounds?.uiGemSpend?.Play(1f);
        }

        /// <summary>The burst of a scrap kind at a point and the gem spend sound; nothing for a kind without scrap.</summary>
        public static void PlayScrapSpendVfx(GearScrapType kind, Vector3 position, Transform? parent)
        {
            var colour = kind switch
            {
                GearScrapType.Necklace => UIKit.Palette("scrap.necklace", "#B58CFF"),
                GearScrapType.Belt => UIKit.Palette("scrap.belt", "#D08B4A"),
                GearScrapType.Ring => UIKit.Palette("scrap.ring", "#9FB8D9"),
                _ => (Color?)null,
            };
            if (colour is not { } tint)
            {
                return;
            }

            if (!ScrapSpend.TryGetValue(kind, out var template))
            {
                template = UIPoolableVFX.MakeTemplate("scrap_spend_" + kind.ToString().ToLowerInvariant(), tint);
                ScrapSpend[kind] = template;
            }

            UIPoolableVFX.Create(template, null, parent).Transform.Position = position;
            The.Sounds?.uiGemSpend?.Play(1f);
        }
    }
}
