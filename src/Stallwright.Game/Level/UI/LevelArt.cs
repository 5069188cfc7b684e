using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Sprites;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Util;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Hud;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Level.UI;

/// <summary>
/// The pictures of the level screens by sprite name. Painted art may arrive later than the screens that
/// show it, so a name the atlas does not hold draws as a plain tinted shape instead of failing.
/// </summary>
public static class LevelArt
{
    /// <summary>The sprite of that name, when the atlas holds one.</summary>
    public static Sprite? Find(string? name)
    {
        UIKit.EnsurePainted();
        return string.IsNullOrEmpty(name) ? null : SpriteAtlas.Shared.Get(name) ?? GearArt.Find(name);
    }

    /// <summary>Puts the named sprite on the image untinted; without one, the fallback shape in the fallback colour. True when the art was found.</summary>
    public static bool Apply(Image? image, string? name, string fallbackShape, Color fallbackTint)
    {
        if (image is null)
        {
            return false;
        }

        if (Find(name) is { } sprite)
        {
            image.Sprite = sprite;
            image.Color = Color.White;
            return true;
        }

        image.Sprite = Find(fallbackShape);
        image.Color = fallbackTint;
        return false;
    }

    /// <summary>The crystal's sprite name in one of the sprite database's dictionaries (none when the dictionary lacks the kind).</summary>
    public static string? CrystalSprite(Dictionary<SpriteDatabase.TimeCrystal, string>? sprites, int crystal) =>
        sprites is not null && sprites.TryGetValue((SpriteDatabase.TimeCrystal)crystal, out var name) ? name : null;

    /// <summary>
    /// Shows a crystal of a dictionary on the image: hidden when the dictionary has no entry for the kind,
    /// otherwise the painted crystal or, until it is painted, a disc in the crystal's colour.
    /// </summary>
    public static bool ApplyCrystal(Image? image, Dictionary<SpriteDatabase.TimeCrystal, string>? sprites, int crystal)
    {
        if (image is null)
        {
            return false;
        }

        var name = CrystalSprite(sprites, crystal);
        if (name is null)
        {
            image.GameObject.SetActive(false);
            return false;
        }

        Apply(image, name, ScreenSprites.Disc, HudLayout.CrystalColour((SpriteDatabase.TimeCrystal)crystal));
        return true;
    }

    /// <summary>The tint of a level picture drawn before its art is painted.</summary>
    public static Color BuildingTint => UIKit.HeaderAlt;

    /// <summary>The sprite database the game runs on.</summary>
    public static SpriteDatabase Sprites => (The.Resources ?? GameContent.Shared).spriteDatabase;

    /// <summary>The picture name of a campaign level (counted over all ages from 1).</summary>
    public static string BuildingIcon(int campaignLevel, bool grey) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"building_{campaignLevel}{(grey ? "_grey" : string.Empty)}");

    /// <summary>The campaign level (from 1) of a local level of the player's age.</summary>
    public static int CampaignLevel(int localLevel) => GameUtils.GetLevelFromAgeAndLocalLevel(localLevel);
}
