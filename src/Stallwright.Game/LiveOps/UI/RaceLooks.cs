using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Gear;
using Stallwright.Game.LiveOps.Race;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>The race screens' drawn pictures: the race icons, the tools, the place ribbons, named in the race table.</summary>
internal static class RaceLooks
{
    /// <summary>The screen shape a race table names ("Triangle", "Dome", "Disc", "Star", "Ring").</summary>
    public static string Shape(string? name) => name switch
    {
        "Dome" => ScreenSprites.Dome,
        "Disc" => ScreenSprites.Disc,
        "Star" => ScreenSprites.Star,
        "Ring" => ScreenSprites.Ring,
        _ => ScreenSprites.Triangle,
    };

    public static Color Colour(string? hex) => hex is not null && Color.TryParseHex(hex, out var c) ? c : Color.White;

    public static RaceEventData Data(RaceEventType type) => RaceEventManager.GetRaceEventData(type) ?? new RaceEventData { type = type, name = "RACE" };

    /// <summary>Gives <paramref name="icon"/> the race's tool: its drawing when the race table names one, else its shape.</summary>
    public static void Tool(Image? icon, RaceEventType type)
    {
        if (icon is null)
        {
            return;
        }

        // A drawn tool carries its own colours; a plain shape takes the race's tool colour.
        var data = Data(type);
        if (RaceArt.Find(data.toolIcon) is { } drawn)
        {
            icon.Sprite = drawn;
            icon.Color = Color.White;
            return;
        }

        icon.Sprite = UIKit.Sprite(Shape(data.toolIcon));
        icon.Color = Colour(data.toolColor);
    }

    /// <summary>
    /// Shows a podium chest as the shop and the chest reveal draw it (the picture chests.json names, in its
    /// gold, silver or bronze) and its name on <paramref name="name"/>; a chest without a drawing keeps the
    /// plain shape in the chest's colour.
    /// </summary>
    public static void PrizeChest(Image? icon, Label? name, Chest.Type type)
    {
        var info = ((The.Resources ?? GameContent.Shared).chests ?? ChestDatabase.Shared).GetChestInfo(type);
        if (icon is not null && !GearArt.Apply(icon, info.icon))
        {
            icon.Color = GearArt.ChestColour(type);
        }

        if (name is not null && !string.IsNullOrEmpty(info.name))
        {
            name.Text = info.name;
        }
    }

    /// <summary>Shows a place ribbon (its colour and label) on a disc and its text; a place past the ribbons keeps what is shown.</summary>
    public static void Ribbon(Image? disc, Label? label, RacePlacementIcon? ribbon)
    {
        if (ribbon is null)
        {
            return;
        }

        if (disc is not null)
        {
            disc.Color = Colour(ribbon.color);
        }

        if (label is not null)
        {
            label.Text = ribbon.label;
        }
    }
}
