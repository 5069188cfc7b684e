using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>
/// How the live-ops screens draw one reward: an icon of its kind in its colour and its amount. Every reward
/// picture of these screens is made by <see cref="Create"/>, so a richer reward cell can take its place in one spot.
/// </summary>
public static class RewardVisuals
{
    /// <summary>The picture of a reward: its icon under <paramref name="parent"/>, sized <paramref name="size"/>.</summary>
    public static Image Create(Transform parent, Reward? reward, float size)
    {
        var (sprite, tint) = IconOf(reward);
        var icon = UIKit.Icon(parent, "RewardIcon", sprite, tint, 0f, 0f, size);
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>Sets an existing picture to show <paramref name="reward"/>.</summary>
    public static void Apply(Image icon, Reward? reward)
    {
        ArgumentNullException.ThrowIfNull(icon);
        var (sprite, tint) = IconOf(reward);
        icon.Sprite = UIKit.Sprite(sprite);
        icon.Color = tint;
    }

    public static (string Sprite, Color Tint) IconOf(Reward? reward) => reward switch
    {
        GemReward => (UIKit.Gem, Color.White),
        CoinReward => (UIKit.Coin, Color.White),
        TicketReward => (UIKit.Ticket, UIKit.HeaderAlt),
        SkipAdTicketReward => (UIKit.Ticket, UIKit.SkipAdTicket),
        CompassReward => (UIKit.Compass, UIKit.CompassColor),
        ScrapReward scrap => (UIKit.Scrap, ScrapColor(scrap.type == GearScrapType.Unset ? GearScrapType.Necklace : scrap.type)),
        DynamicChestReward dynamic => (ScreenSprites.Round, dynamic.type == Chest.Type.DynamicSmall ? UIKit.Blue : UIKit.Premium),
        ChestReward => (ScreenSprites.Round, UIKit.Premium),
        GearReward => (ScreenSprites.Star, UIKit.Premium),
        BoosterReward => (ScreenSprites.Triangle, UIKit.Go),
        _ => (ScreenSprites.Disc, UIKit.Off),
    };

    /// <summary>The background of a small reward box in a track cell.</summary>
    public static Color SmallChestColor => LiveOpsLooks.Colour(LiveOpsLooks.Current.smallChestBackground);

    /// <summary>The background of a big reward box in a track cell.</summary>
    public static Color BigChestColor => LiveOpsLooks.Colour(LiveOpsLooks.Current.bigChestBackground);

    public static Color ScrapColor(GearScrapType type) => type switch
    {
        GearScrapType.Belt => UIKit.Palette("scrap.belt", "#D08B4A"),
        GearScrapType.Ring => UIKit.Palette("scrap.ring", "#9FB8D9"),
        _ => UIKit.Palette("scrap.necklace", "#B58CFF"),
    };

    /// <summary>The amount a reward shows ("40", "x2", a coin sum); empty for gear and boxes.</summary>
    public static string AmountText(Reward? reward) => reward switch
    {
        GemReward gems => gems.amount.ToString(CultureInfo.InvariantCulture),
        ScrapReward scrap => scrap.amount.ToString(CultureInfo.InvariantCulture),
        TicketReward ticket => ticket.amount.ToString(CultureInfo.InvariantCulture),
        CompassReward compass => compass.amount.ToString(CultureInfo.InvariantCulture),
        ChestReward chest => "x" + chest.amount.ToString(CultureInfo.InvariantCulture),
        CoinReward coins => SafeCoins(coins),
        _ => string.Empty,
    };

    private static string SafeCoins(CoinReward coins)
    {
        try
        {
            return Utils.ToNiceString(coins.GetRewardAmount());
        }
        catch (InvalidOperationException)
        {
            return string.Empty;
        }
    }
}
