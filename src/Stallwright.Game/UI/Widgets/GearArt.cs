/*
 * Turns a picture name into pixels: Painter matches the name's prefix and returns a paint call, or
 * null when the name has no drawing. Find looks in the shared atlas first and otherwise has Paint
 * draw the picture under a lock and add it; Apply puts that sprite on an image, while Render draws
 * into an image of its own. CanPaint and Problems ask the same Painter without drawing, so
 * checking and painting agree on which names exist. The shapes are laid out on a square of 128
 * units and multiplied by a scale s.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Sprites;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Widgets;

/// <summary>
/// The pictures of the gear screens, painted into the shared atlas the first time a screen asks for one:
/// item icons by slot in their set's colour, slot silhouettes, scrap shards, "?" tiles, tier backgrounds in
/// the rarity colours, chests with their keys, and the relic glyphs. Nothing is painted at start-up.
/// </summary>
public static class GearArt
{
    /// <summary>
    /// Both the pixel side of an ordinary picture and the divisor that gives the painters their
    /// scale. The painters' coordinates assume 128 units, so with 256 here the scale would stay 1
    /// and the shapes would cover half of each side.
    /// </summary>
    public const int IconSize = 128;

    /// <summary>
    /// Held in Paint from the second atlas lookup until the sprite is added, so two threads asking
    /// for the same missing name paint it once.
    /// </summary>
    private static readonly object Gate = new();

    /// <summary>The set colours of the main gear (the accessories name theirs in their icon).</summary>
    private static readonly Dictionary<string, (string Main, string Accent)> SetColours = new(StringComparer.Ordinal)
    {
        ["prehistoric_1"] = ("#8F8A82", "#8B5A2B"),
        ["prehistoric_2"] = ("#E0782F", "#2F6FB3"),
        ["ancient_greece_1"] = ("#B8823A", "#C8352B"),
        ["ancient_greece_2"] = ("#6E8B3D", "#2F6FB3"),
        ["old_japan_1"] = ("#3B4B8C", "#E2B13C"),
        ["old_japan_2"] = ("#D9C27A", "#D9452B"),
        ["event_dragon_1"] = ("#B3261E", "#FF8A2A"),
        ["event_pirate_ship_1"] = ("#1F3A5F", "#E2B13C"),
        ["event_troll_1"] = ("#6E9B45", "#A9D8F0"),
    };

    /// <summary>
    /// Keyed by the last part of an accessory's icon name. A colour missing here leaves the icon
    /// without a drawing, unlike a set missing from SetColours, which falls back to default
    /// colours.
    /// </summary>
    private static readonly Dictionary<string, string> AccessoryColours = new(StringComparer.Ordinal)
    {
        ["blue"] = "#3E6FD8",
        ["cyan"] = "#3DD6E0",
        ["green"] = "#3FB860",
        ["purple"] = "#9B5DE5",
        ["red"] = "#D9383A",
        ["yellow"] = "#F2C230",
    };

    /// <summary>Chest looks: body, trim, emblem colour.</summary>
    private static readonly Dictionary<string, (string Body, string Trim, string Emblem)> ChestLooks = new(StringComparer.Ordinal)
    {
        ["evolving"] = ("#9C6B3F", "#6F7378", "#3FB860"),
        ["mysterious"] = ("#6C3FB0", "#C7CCD6", "#FFFFFF"),
        ["timeless"] = ("#24407A", "#E2B13C", "#E2B13C"),
        ["dragon"] = ("#B3261E", "#E2B13C", "#FFCC4C"),
        ["pirate"] = ("#5E4128", "#C9A25A", "#C9A25A"),
        ["troll"] = ("#6E8B6A", "#E39B2B", "#EFE6D2"),
        ["reward_box"] = ("#3FA7E8", "#FFFFFF", "#FFFFFF"),
        ["grand_reward_box"] = ("#E2B13C", "#D9383A", "#D9383A"),
        ["race_gold"] = ("#FFCC4C", "#B8823A", "#6E8B3D"),
        ["race_silver"] = ("#C7CCD6", "#6F7378", "#6E8B3D"),
        ["race_bronze"] = ("#B8823A", "#6B4A2E", "#6E8B3D"),
    };

    /// <summary>The atlas name of a tier's tile background.</summary>
    public static string TierBackground(GearTier tier) => "gear.tier." + tier;

    /// <summary>The tile backgrounds of every tier, for a tile's tier map.</summary>
    public static Dictionary<GearTier, string> TierBackgrounds()
    {
        // Holds names alone; a background is painted when its name reaches Find.
        var map = new Dictionary<GearTier, string>();
        foreach (var tier in Enum.GetValues<GearTier>())
        {
            map[tier] = TierBackground(tier);
        }

        return map;
    }

    /// <summary>The chest's main colour (its body), white for a chest without a look.</summary>
    public static Color ChestColour(Chest.Type type)
    {
        // An icon "chest_dragon" gives the key "dragon" and so the body colour #B3261E.
        var key = ChestKey(ChestDatabase.Shared.GetChestInfo(type).icon);
        // The null test has to come first, because a dictionary lookup throws on a null key.
        return key is not null && ChestLooks.TryGetValue(key, out var look) ? Color.FromHex(look.Body) : Color.White;
    }

    /// <summary>
    /// Every picture name of the gear, chest and relic files without a drawing, or an item without a set or an
    /// icon at some tier, as a line naming the file and the field; empty when all is drawn.
    /// </summary>
    public static List<string> Problems()
    {
        var problems = new List<string>();
        var gear = GearDatabase.Shared;
        foreach (var (id, data) in gear.dataMap)
        {
            // A set id that is filled in but has no entry in SetColours is not reported, since
            // Painter draws such an item in its default colours.
            if (string.IsNullOrEmpty(data.setId))
            {
                problems.Add($"gear.json: dataMap.{id}.setId is empty");
            }

            foreach (var tier in Enum.GetValues<GearTier>())
            {
                // A tier without an icon entry gives null here and is reported with an empty name
                // between the quotes.
                var icon = data.GetTierIcon(tier)?.icon;
                if (string.IsNullOrEmpty(icon) || !CanPaint(icon))
                {
                    problems.Add($"gear.json: dataMap.{id}.tierIcons has no drawn icon at {tier} ('{icon}')");
                }
            }
        }

        // Adds to the list above through capture. It asks CanPaint, which looks the name up
        // without drawing, so a full check adds no gear picture to the atlas.
        void Check(string file, string field, string? name)
        {
            if (string.IsNullOrEmpty(name) || !CanPaint(name))
            {
                problems.Add($"{file}: {field} names '{name}', which has no drawing");
            }
        }

        foreach (var (slot, name) in gear.gearSlotIcons)
        {
            Check("gear.json", "gearSlotIcons." + slot, name);
        }

        foreach (var (kind, name) in gear.gearScrapIcons)
        {
            Check("gear.json", "gearScrapIcons." + kind, name);
        }

        foreach (var (tier, name) in gear.unspecifiedGearIcons)
        {
            Check("gear.json", "unspecifiedGearIcons." + tier, name);
        }

        // Each chest needs three drawings, and all three names must lead to the same kind of entry
        // in ChestLooks, through the prefixes "chest_", "chest_key_" and "chest_key_big_".
        foreach (var (type, info) in ChestDatabase.Shared.chestInfos)
        {
            Check("chests.json", $"chestInfos.{type}.icon", info.icon);
            Check("chests.json", $"chestInfos.{type}.keyIcon", info.keyIcon);
            Check("chests.json", $"chestInfos.{type}.bigKeyIcon", info.bigKeyIcon);
        }

        foreach (var (relic, data) in GlobalRelicData.Shared.map)
        {
            Check("relics.json", $"map.{relic}.icon", data.icon);
        }

        return problems;
    }

    /// <summary>Whether <paramref name="name"/> is a picture this painter can draw.</summary>
    public static bool CanPaint(string? name) => name is not null && Painter(name) is not null;

    /// <summary>The named sprite: from the atlas, painted now when it is one of the gear pictures, else null.</summary>
    public static Sprite? Find(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        UIKit.EnsurePainted();
        var atlas = SpriteAtlas.Shared;
        // A sprite already in the atlas wins whatever its name, so Find also returns pictures that
        // Painter knows nothing about.
        if (atlas.Get(name) is { } sprite)
        {
            return sprite;
        }

        return Painter(name) is { } paint ? Paint(atlas, name, paint) : null;
    }

    // Apart from the lookup: what the painting call holds is set up where it is declared, so a name already
    // painted sets up nothing.
    private static Sprite? Paint(SpriteAtlas atlas, string name, Action<PixelImage, float> paint)
    {
        lock (Gate)
        {
            // Looks again inside the lock, because another thread may have added the sprite after
            // Find's own lookup missed it.
            if (atlas.Get(name) is { } again)
            {
                return again;
            }

            // Big keys get 256 pixels a side and scale 2, other pictures 128 and scale 1. Render
            // repeats this rule, and the two must stay alike for both to give the same picture.
            var size = name.StartsWith("chest_key_big_", StringComparison.Ordinal) ? IconSize * 2 : IconSize;
            return atlas.Add(name, size, size, p => paint(p, size / (float)IconSize));
        }
    }

    /// <summary>Paints the named picture into a fresh image (what <see cref="Find"/> adds to the atlas); null for a name it cannot draw.</summary>
    public static PixelImage? Render(string name)
    {
        // Painter calls StartsWith on the name at once, so null has to be stopped before it.
        if (name is null || Painter(name) is not { } paint)
        {
            return null;
        }

        var size = name.StartsWith("chest_key_big_", StringComparison.Ordinal) ? IconSize * 2 : IconSize;
        // Each call draws anew, with no lock and no caching, and the image goes to the caller.
        var image = new PixelImage(size, size);
        paint(image, size / (float)IconSize);
        return image;
    }

    /// <summary>Puts the named picture on the image untinted; false (image unchanged) when there is none.</summary>
    public static bool Apply(Image? image, string? name)
    {
        // The image is tested before Find runs, so a null image never causes a picture to be
        // painted.
        if (image is null || Find(name) is not { } sprite)
        {
            return false;
        }

        image.Sprite = sprite;
        image.Color = Color.White;
        return true;
    }

    /// <summary>
    /// Finds the painting call for a name without running it; what was parsed from the name travels
    /// in the lambda. The longer prefixes must be tested first: were "chest_key_" tried before
    /// "chest_key_big_", "chest_key_big_dragon" would be looked up as "big_dragon" and find
    /// nothing. Each matched prefix returns, with null if the rest is unknown, so a name never
    /// falls through to a more general branch.
    /// </summary>
    private static Action<PixelImage, float>? Painter(string name)
    {
        if (name.StartsWith("gear.tier.", StringComparison.Ordinal))
        {
            // Case matters here, which suits the names TierBackground builds from the enum's own
            // spelling; the "gear/unknown_" branch below ignores case.
            return Enum.TryParse<GearTier>(name["gear.tier.".Length..], out var tier) ? (p, s) => PaintTier(p, s, tier) : null;
        }

        if (name.StartsWith("gear/slot_", StringComparison.Ordinal))
        {
            // Silhouettes reuse the item drawing with one brown at two opacities, 0.55 for the
            // main parts and 0.35 for the accents.
            return SlotOf(name["gear/slot_".Length..]) is { } slot ? (p, s) => PaintItem(p, s, slot, Color.FromHex("#6B4A2E").WithAlpha(0.55f), Color.FromHex("#6B4A2E").WithAlpha(0.35f)) : null;
        }

        if (name.StartsWith("gear/scrap_", StringComparison.Ordinal))
        {
            // Just these three slots have a scrap colour; another ending gives null and so counts
            // as not drawn.
            var colour = name["gear/scrap_".Length..] switch
            {
                "necklace" => "#B58CFF",
                "belt" => "#D08B4A",
                "ring" => "#9FB8D9",
                _ => null,
            };
            return colour is null ? null : (p, s) => PaintShard(p, s, Color.FromHex(colour));
        }

        if (name.StartsWith("gear/unknown_", StringComparison.Ordinal))
        {
            return Enum.TryParse<GearTier>(name["gear/unknown_".Length..], true, out var tier) ? (p, s) => PaintUnknown(p, s, tier) : null;
        }

        if (name.StartsWith("gear/acc_", StringComparison.Ordinal))
        {
            var parts = name["gear/acc_".Length..].Split('_');
            // "gear/acc_ring_blue" splits into "ring" and "blue" and is drawn as a ring in #3E6FD8
            // with a darker accent. Any other number of parts, an unknown slot or an unknown
            // colour ends in null.
            if (parts.Length == 2 && SlotOf(parts[0]) is { } slot && AccessoryColours.TryGetValue(parts[1], out var hex))
            {
                var colour = Color.FromHex(hex);
                return (p, s) => PaintItem(p, s, slot, colour, Darker(colour));
            }

            return null;
        }

        if (name.StartsWith("gear/", StringComparison.Ordinal))
        {
            // What is left after "gear/" is taken as an item id. Ids starting with "slot_",
            // "scrap_", "unknown_" or "acc_" never get here, as the branches above claim them.
            var data = GearDatabase.Shared.GetData(name["gear/".Length..]);
            if (data is null)
            {
                return null;
            }

            // The fallback pair keeps an item drawable when its set has no colours, so CanPaint
            // stays true for it.
            var (main, accent) = SetColours.GetValueOrDefault(data.setId, ("#8F8A82", "#6B4A2E"));
            return (p, s) => PaintItem(p, s, data.slot, Color.FromHex(main), Color.FromHex(accent));
        }

        if (name.StartsWith("chest_key_big_", StringComparison.Ordinal))
        {
            // Keys take the body and trim colours of their chest; the emblem colour is used by the
            // chest drawing alone.
            return ChestLooks.TryGetValue(name["chest_key_big_".Length..], out var look) ? (p, s) => PaintKey(p, s, Color.FromHex(look.Body), Color.FromHex(look.Trim)) : null;
        }

        if (name.StartsWith("chest_key_", StringComparison.Ordinal))
        {
            return ChestLooks.TryGetValue(name["chest_key_".Length..], out var look) ? (p, s) => PaintKey(p, s, Color.FromHex(look.Body), Color.FromHex(look.Trim)) : null;
        }

        if (name.StartsWith("chest_", StringComparison.Ordinal))
        {
            return ChestLooks.TryGetValue(name["chest_".Length..], out var look) ? (p, s) => PaintChest(p, s, Color.FromHex(look.Body), Color.FromHex(look.Trim), Color.FromHex(look.Emblem)) : null;
        }

        if (name.StartsWith("relic_", StringComparison.Ordinal))
        {
            // This list and the cases of PaintRelic must be changed together: a name let through
            // here without a case there would be drawn by the default branch, as the star anvil.
            return name switch
            {
                "relic_lucky_coin" or "relic_war_drum" or "relic_gem_lantern" or "relic_sundial" or "relic_hourglass" or "relic_star_anvil" => (p, s) => PaintRelic(p, s, name),
                _ => null,
            };
        }

        return null;
    }

    /// <summary>
    /// Null for an icon without the prefix, which ChestColour turns into white.
    /// </summary>
    private static string? ChestKey(string icon) => icon.StartsWith("chest_", StringComparison.Ordinal) ? icon["chest_".Length..] : null;

    /// <summary>
    /// Matches lower-case text exactly; null makes Painter report the name as having no drawing.
    /// </summary>
    private static GearData.Slot? SlotOf(string text) => text switch
    {
        "head" => GearData.Slot.Head,
        "body" => GearData.Slot.Body,
        "hand" => GearData.Slot.Hand,
        "necklace" => GearData.Slot.Necklace,
        "belt" => GearData.Slot.Belt,
        "ring" => GearData.Slot.Ring,
        _ => null,
    };

    /// <summary>
    /// Takes each colour channel to 60 per cent, so 0.5 becomes 0.3, and keeps the alpha, so the
    /// translucent slot silhouettes stay translucent in their dark parts.
    /// </summary>
    private static Color Darker(Color c) => new(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f, c.A);

    /// <summary>
    /// Scales a point itself, so callers pass plain units; the other drawing calls multiply each
    /// number by s on their own. At scale 2, V(50, 6, s) is (100, 12).
    /// </summary>
    private static Vector2 V(float x, float y, float s) => new(x * s, y * s);

    /// <summary>
    /// The half circle on the low-y side of the centre, as 17 points from one end to the other.
    /// Dome(64, 78, 50, 1) runs from (14, 78) through (64, 28) to (114, 78), and the polygon's
    /// closing edge makes the flat base.
    /// </summary>
    private static Vector2[] Dome(float cx, float cy, float r, float s)
    {
        var points = new Vector2[17];
        for (var i = 0; i < points.Length; i++)
        {
            // Dividing by 16, one less than the number of points, makes the last angle exactly
            // half a turn.
            var a = MathF.PI * i / (points.Length - 1);
            points[i] = V(cx - (r * MathF.Cos(a)), cy - (r * MathF.Sin(a)), s);
        }

        return points;
    }

    private static void PaintTier(PixelImage p, float s, GearTier tier)
    {
        var colour = GameUtils.GetGearTierColor(tier);
        p.FillRoundedRect(0, 0, 128 * s, 128 * s, 18 * s, colour);
        // A faint white band inset by 6 units gives the tile a shine; it has to follow the base,
        // which would cover it.
        p.FillRoundedRect(6 * s, 6 * s, 116 * s, 40 * s, 14 * s, Color.White.WithAlpha(0.18f));
    }

    private static void PaintShard(PixelImage p, float s, Color colour)
    {
        // The dark shape goes first and the smaller one over it, which leaves a dark rim. The same
        // layering outlines the items, chests and keys below.
        p.FillPolygon([V(50, 6, s), V(108, 38, s), V(96, 112, s), V(30, 122, s), V(14, 52, s)], Darker(colour));
        p.FillPolygon([V(52, 16, s), V(98, 42, s), V(88, 102, s), V(36, 110, s), V(24, 56, s)], colour);
        // Shares the corners (52, 16) and (24, 56) with the shape beneath, so the highlight lies
        // along that edge without spilling onto the rim.
        p.FillPolygon([V(52, 16, s), V(70, 30, s), V(36, 60, s), V(24, 56, s)], Color.White.WithAlpha(0.45f));
    }

    private static void PaintUnknown(PixelImage p, float s, GearTier tier)
    {
        PaintTier(p, s, tier);
        var ink = new Color(0f, 0f, 0f, 0.45f);
        p.Ring(64 * s, 48 * s, 24 * s, 12 * s, ink);
        // Wipes part of the ring's left side with the tile's own colour, opening it into the hook
        // of the question mark. It must come after the ring, and its colour must match the one
        // PaintTier used.
        p.FillRect(38 * s, 40 * s, 24 * s, 20 * s, GameUtils.GetGearTierColor(tier));
        p.FillRect(58 * s, 66 * s, 12 * s, 22 * s, ink);
        p.FillCircle(64 * s, 102 * s, 8 * s, ink);
    }

    /// <summary>A slot's silhouette: a hood, a vest, a tool, a pendant chain, a buckled strap or a jewelled band.</summary>
    private static void PaintItem(PixelImage p, float s, GearData.Slot slot, Color main, Color accent)
    {
        switch (slot)
        {
            case GearData.Slot.Head:
                // Two domes around one centre, with radii 50 and 44, leave an edge of 6 units; the
                // band below then covers their flat base at y 78.
                p.FillPolygon(Dome(64, 78, 50, s), Darker(main));
                p.FillPolygon(Dome(64, 78, 44, s), main);
                p.FillRoundedRect(10 * s, 74 * s, 108 * s, 20 * s, 8 * s, accent);
                p.FillPolygon([V(30, 36, s), V(40, 6, s), V(52, 30, s)], main);
                p.FillPolygon([V(76, 30, s), V(88, 6, s), V(98, 36, s)], main);
                break;
            case GearData.Slot.Body:
                p.FillPolygon([V(30, 14, s), V(98, 14, s), V(122, 40, s), V(104, 58, s), V(98, 118, s), V(30, 118, s), V(24, 58, s), V(6, 40, s)], Darker(main));
                p.FillPolygon([V(34, 20, s), V(94, 20, s), V(114, 40, s), V(98, 52, s), V(92, 112, s), V(36, 112, s), V(30, 52, s), V(14, 40, s)], main);
                p.FillPolygon([V(52, 20, s), V(76, 20, s), V(64, 44, s)], Darker(main));
                // The band spans x 36 to 92, which keeps it inside the vest at that height.
                p.FillRect(36 * s, 78 * s, 56 * s, 12 * s, accent);
                break;
            case GearData.Slot.Hand:
                // The handle comes first, so that the tool's head covers its upper end and the
                // round knob, centred on the same (26, 112), covers the lower one.
                p.Line(26 * s, 112 * s, 96 * s, 30 * s, 12 * s, accent);
                p.FillPolygon([V(82, 20, s), V(118, 8, s), V(106, 44, s)], Darker(main));
                p.FillPolygon([V(86, 24, s), V(112, 14, s), V(102, 38, s)], main);
                p.FillCircle(26 * s, 112 * s, 10 * s, main);
                break;
            case GearData.Slot.Necklace:
                for (var i = 0; i < 9; i++)
                {
                    // Spreads nine beads from 18 to 162 degrees in steps of 18, on a circle of
                    // radius 44 around (64, 30). The middle one, i = 4, lands on (64, 74), the
                    // pendant's top corner, so chain and pendant meet; moving one means moving the
                    // other.
                    var a = MathF.PI * (0.1f + (0.8f * i / 8f));
                    p.FillCircle((64 + (44 * MathF.Cos(a))) * s, (30 + (44 * MathF.Sin(a))) * s, 8 * s, accent);
                }

                p.FillPolygon([V(64, 74, s), V(84, 96, s), V(64, 122, s), V(44, 96, s)], Darker(main));
                p.FillPolygon([V(64, 80, s), V(78, 96, s), V(64, 114, s), V(50, 96, s)], main);
                break;
            case GearData.Slot.Belt:
                p.FillRoundedRect(4 * s, 48 * s, 120 * s, 34 * s, 10 * s, accent);
                p.FillRect(4 * s, 58 * s, 120 * s, 4 * s, Darker(accent));
                // The buckle lies over the strap and its stripe, centred on x 64; the inner plate
                // is inset by 8 units and leaves a frame.
                p.FillRoundedRect(44 * s, 36 * s, 40 * s, 58 * s, 8 * s, Darker(main));
                p.FillRoundedRect(52 * s, 44 * s, 24 * s, 42 * s, 5 * s, main);
                break;
            // Takes the ring slot and any slot value without a case of its own. The band comes
            // first, so the jewel covers its top.
            default:
                p.Ring(64 * s, 76 * s, 40 * s, 14 * s, accent);
                p.FillPolygon([V(64, 6, s), V(92, 34, s), V(64, 56, s), V(36, 34, s)], Darker(main));
                p.FillPolygon([V(64, 14, s), V(84, 34, s), V(64, 48, s), V(44, 34, s)], main);
                break;
        }
    }

    private static void PaintChest(PixelImage p, float s, Color body, Color trim, Color emblem)
    {
        var dark = Darker(body);
        p.FillRoundedRect(8 * s, 52 * s, 112 * s, 68 * s, 10 * s, dark);
        p.FillRoundedRect(14 * s, 58 * s, 100 * s, 56 * s, 6 * s, body);
        p.FillRoundedRect(8 * s, 18 * s, 112 * s, 40 * s, 18 * s, dark);
        p.FillRoundedRect(14 * s, 24 * s, 100 * s, 30 * s, 14 * s, body);
        // Covers the join of lid and box, which overlap between y 52 and 58, so it must follow
        // both.
        p.FillRect(8 * s, 50 * s, 112 * s, 8 * s, trim);
        p.FillRect(24 * s, 18 * s, 10 * s, 102 * s, trim);
        p.FillRect(94 * s, 18 * s, 10 * s, 102 * s, trim);
        // The lock plate and its emblem come last, to lie over the seam band.
        p.FillRoundedRect(50 * s, 44 * s, 28 * s, 32 * s, 6 * s, trim);
        p.FillCircle(64 * s, 58 * s, 8 * s, emblem);
    }

    private static void PaintKey(PixelImage p, float s, Color main, Color trim)
    {
        p.Ring(40 * s, 44 * s, 28 * s, 14 * s, Darker(main));
        p.Ring(40 * s, 44 * s, 24 * s, 8 * s, main);
        p.FillRoundedRect(58 * s, 38 * s, 62 * s, 14 * s, 5 * s, main);
        // The teeth start at y 50, 2 units inside the shaft that ends at y 52, so no gap shows
        // between them.
        p.FillRect(96 * s, 50 * s, 10 * s, 24 * s, main);
        p.FillRect(80 * s, 50 * s, 8 * s, 18 * s, main);
        p.FillCircle(40 * s, 44 * s, 6 * s, trim);
    }

    private static void PaintRelic(PixelImage p, float s, string name)
    {
        var gold = Color.FromHex("#FFCC4C");
        var rim = Color.FromHex("#B8823A");
        var gem = Color.FromHex("#4FD8FF");
        switch (name)
        {
            case "relic_lucky_coin":
                p.FillCircle(64 * s, 64 * s, 58 * s, rim);
                // The face sits 2 units higher than the rim's centre, so the rim shows 6 units at
                // the top and 10 at the bottom, which gives the coin some thickness.
                p.FillCircle(64 * s, 62 * s, 50 * s, gold);
                p.FillStar(64 * s, 62 * s, 30 * s, 13 * s, 5, rim);
                break;
            case "relic_war_drum":
                p.FillRoundedRect(20 * s, 34 * s, 88 * s, 78 * s, 12 * s, Color.FromHex("#B3261E"));
                // Overlaps the top 10 units of the drum's body, so it must be drawn after it.
                p.FillRoundedRect(16 * s, 24 * s, 96 * s, 20 * s, 10 * s, Color.FromHex("#EFE6D2"));
                p.FillPolygon([V(70, 50, s), V(50, 80, s), V(64, 80, s), V(56, 106, s), V(80, 72, s), V(66, 72, s)], gold);
                break;
            case "relic_gem_lantern":
                p.Ring(64 * s, 22 * s, 14 * s, 6 * s, rim);
                // Starts at y 32, over the lower part of the handle ring, so that the handle seems
                // to go into the frame.
                p.FillRoundedRect(30 * s, 32 * s, 68 * s, 84 * s, 14 * s, rim);
                p.FillRoundedRect(38 * s, 40 * s, 52 * s, 68 * s, 10 * s, Color.FromHex("#FFF6D5"));
                p.FillPolygon([V(64, 50, s), V(80, 72, s), V(64, 98, s), V(48, 72, s)], gem);
                break;
            case "relic_sundial":
                p.FillCircle(64 * s, 70 * s, 54 * s, Color.FromHex("#9A968E"));
                p.FillCircle(64 * s, 70 * s, 46 * s, Color.FromHex("#F4F1EA"));
                p.FillPolygon([V(64, 26, s), V(72, 70, s), V(56, 70, s)], rim);
                // Starts at the dial's centre, (64, 70), which is also the middle of the pointer's
                // base.
                p.Line(64 * s, 70 * s, 100 * s, 88 * s, 6 * s, Color.FromHex("#6B4A2E"));
                break;
            case "relic_hourglass":
                p.FillRect(26 * s, 8 * s, 76 * s, 12 * s, rim);
                p.FillRect(26 * s, 108 * s, 76 * s, 12 * s, rim);
                // The two glass halves meet at (64, 64), and the sand drawn after them stays
                // inside the lower half.
                p.FillPolygon([V(34, 20, s), V(94, 20, s), V(64, 64, s)], Color.FromHex("#CDEBFA"));
                p.FillPolygon([V(64, 64, s), V(94, 108, s), V(34, 108, s)], Color.FromHex("#CDEBFA"));
                p.FillPolygon([V(44, 108, s), V(84, 108, s), V(64, 80, s)], gold);
                break;
            // Draws the star anvil, the one name Painter lets through that has no case above.
            default:
                p.FillPolygon([V(10, 50, s), V(118, 50, s), V(100, 72, s), V(84, 72, s), V(92, 112, s), V(36, 112, s), V(44, 72, s), V(28, 72, s)], Color.FromHex("#4A5563"));
                p.FillStar(64 * s, 28 * s, 24 * s, 10 * s, 5, gold);
                break;
        }
    }
}
