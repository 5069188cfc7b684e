/*
 * Resolves an upgrade's icon name to a sprite, drawing the upgrade icons in code instead of
 * loading them. Get first runs EnsurePainted, then looks the name up in the shared atlas, and on a
 * miss goes through KindIcon to a fallback. The atlas is the only record of whether painting has
 * happened: the presence of "upgrade_small_counter" stands for the whole set, so that icon has to
 * be added last.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Sprites;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.Level.UI;

/// <summary>The drawn icons of the one-time upgrade kinds, painted onto the shared atlas the first time one is asked for.</summary>
public static class UpgradeIcons
{
    /// <summary>
    /// Held only while the icons are being added, so two threads cannot both paint them; the
    /// lookups in Get do not take it.
    /// </summary>
    private static readonly Lock Gate = new();

    /// <summary>The sprite of an icon name; a name the atlas does not hold (an item not drawn yet) gives the kind's own icon.</summary>
    public static Sprite Get(string name, UpgradeType type)
    {
        EnsurePainted();
        var atlas = SpriteAtlas.Shared;
        // An unknown name is not an error: with ItemSpeed it falls through to
        // "upgrade_item_timer", and if the atlas lacks that too, to the star.
        if (atlas.Get(name) is { } sprite)
        {
            return sprite;
        }

        return atlas.Get(KindIcon(type)) ?? atlas[ScreenSprites.Star];
    }

    /// <summary>The icon a kind shows when its own is missing.</summary>
    public static string KindIcon(UpgradeType type) => type switch
    {
        UpgradeType.NewCustomers => "upgrade_two_heads",
        UpgradeType.NewWorkers => "upgrade_head_hammer",
        UpgradeType.ItemProfit => "upgrade_item_up",
        UpgradeType.ItemSpeed => "upgrade_item_timer",
        UpgradeType.AllProfit => "upgrade_coins_up",
        UpgradeType.WorkerSpeed => "upgrade_winged_boot",
        UpgradeType.WaiterSpeed => "upgrade_tray_speed",
        UpgradeType.NewWaiter => "upgrade_head_tray",
        UpgradeType.NewTable => "upgrade_small_counter",
        _ => ScreenSprites.Star,
    };

    /// <summary>
    /// Cheap to call repeatedly: once the last icon is in the atlas, it returns without taking the
    /// lock.
    /// </summary>
    public static void EnsurePainted()
    {
        // Runs ahead of the early return, so the UI kit's own painting is requested on every call,
        // even when these icons already exist.
        UIKit.EnsurePainted();
        var atlas = SpriteAtlas.Shared;
        if (atlas.Contains("upgrade_small_counter"))
        {
            return;
        }

        lock (Gate)
        {
            // Checked again because another thread may have finished painting while this one
            // waited for the lock.
            if (atlas.Contains("upgrade_small_counter"))
            {
                return;
            }

            var skin = Color.FromHex("#F2C79B");
            var shirt = Color.FromHex("#3FA7E8");
            var ink = Color.FromHex("#6B4A2E");
            var coin = UIKit.CoinColor;
            var green = UIKit.Go;
            var white = Color.White;
            atlas.Add("upgrade_two_heads", 128, 128, p => p
                .FillCircle(40, 44, 20, skin).FillRoundedRect(14, 70, 52, 50, 16, shirt)
                .FillCircle(88, 44, 20, skin).FillRoundedRect(62, 70, 52, 50, 16, UIKit.Header));
            atlas.Add("upgrade_head_hammer", 128, 128, p => p
                .FillCircle(52, 44, 24, skin).FillRoundedRect(20, 76, 64, 48, 16, shirt)
                .FillRoundedRect(96, 30, 10, 80, 4, ink).FillRoundedRect(80, 20, 42, 24, 6, Color.FromHex("#9FB8D9")));
            // The arrow is two shapes sharing the centre line x = 100: the head spans 76 to 124,
            // and the stem starts at 92 and is 16 wide. The stem begins at y 40, inside the head's
            // base at 44, so no gap shows.
            atlas.Add("upgrade_item_up", 128, 128, p => p
                .FillCircle(56, 70, 44, coin)
                .FillPolygon([new Vector2(100, 10), new Vector2(124, 44), new Vector2(76, 44)], green)
                .FillRoundedRect(92, 40, 16, 40, 4, green));
            atlas.Add("upgrade_item_timer", 128, 128, p => p
                .FillCircle(64, 68, 54, white).Ring(64, 68, 54, 8, ink)
                .Line(64, 68, 64, 30, 8, ink).Line(64, 68, 92, 80, 8, ink).FillRoundedRect(52, 2, 24, 14, 4, ink));
            atlas.Add("upgrade_coins_up", 128, 128, p => p
                .FillCircle(40, 88, 32, coin).FillCircle(76, 64, 32, coin).FillCircle(52, 40, 28, UIKit.CoinRim)
                .FillPolygon([new Vector2(106, 6), new Vector2(126, 38), new Vector2(86, 38)], green)
                .FillRoundedRect(99, 36, 14, 40, 4, green));
            atlas.Add("upgrade_winged_boot", 128, 128, p => p
                .FillRoundedRect(40, 24, 40, 70, 10, Color.FromHex("#D08B4A"))
                .FillRoundedRect(40, 80, 80, 30, 12, Color.FromHex("#D08B4A"))
                .FillPolygon([new Vector2(40, 40), new Vector2(4, 20), new Vector2(14, 60)], white));
            atlas.Add("upgrade_tray_speed", 128, 128, p => p
                .FillRoundedRect(20, 70, 100, 14, 6, ink).FillCircle(70, 62, 30, Color.FromHex("#B7B0A6"))
                .Line(4, 40, 30, 40, 6, white).Line(4, 60, 24, 60, 6, white).Line(4, 80, 16, 80, 6, white));
            atlas.Add("upgrade_head_tray", 128, 128, p => p
                .FillCircle(52, 44, 24, skin).FillRoundedRect(20, 76, 64, 48, 16, UIKit.Premium)
                .FillRoundedRect(76, 46, 48, 10, 4, ink).FillCircle(100, 40, 12, Color.FromHex("#B7B0A6")));
            // Keep this the last icon added. A new icon placed after it could be missed by a
            // thread that already sees this name and skips the lock. If an earlier step throws,
            // this name stays absent and the next call runs the whole block again.
            atlas.Add("upgrade_small_counter", 128, 128, p => p
                .FillRoundedRect(10, 40, 108, 24, 8, Color.FromHex("#D08B4A"))
                .FillRoundedRect(22, 64, 14, 56, 4, ink).FillRoundedRect(92, 64, 14, 56, 4, ink)
                .FillCircle(64, 30, 16, coin));
        }
    }
}
