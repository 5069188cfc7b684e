using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.LiveOps;

/// <summary>
/// Each theme's look on the event screens: its colour and alternate colour, small and big icon, the
/// power-attack icon of the boss bar, the reward illustration and the animated illustration (look names).
/// Every look-up answers false when the theme has no entry.
/// </summary>
public class EventVisualDatabase
{
    public Dictionary<EventVariant, string> eventColors = [];
    public Dictionary<EventVariant, string> eventAlternateColors = [];
    public Dictionary<EventVariant, string> eventIconsSmall = [];
    public Dictionary<EventVariant, string> eventIconsBig = [];
    public Dictionary<EventVariant, string> powerAttackIcons = [];
    public Dictionary<EventVariant, string> rewardChestIllustrations = [];
    public Dictionary<EventVariant, string> animatedIllustrations = [];

    /// <summary>The run's table (the game content's), or an empty one before the content is read.</summary>
    public static EventVisualDatabase Current => The.Resources?.eventVisualDatabase ?? Empty;

    private static readonly EventVisualDatabase Empty = new();

    public static bool TryGetColor(EventVariant variant, bool alternate, out Color color)
    {
        var table = alternate ? Current.eventAlternateColors : Current.eventColors;
        if (table.TryGetValue(variant, out var hex) && !string.IsNullOrEmpty(hex))
        {
            color = Color.FromHex(hex);
            return true;
        }

        color = default;
        return false;
    }

    public static bool TryGetIcon(EventVariant variant, bool big, out string icon) =>
        TryGet(big ? Current.eventIconsBig : Current.eventIconsSmall, variant, out icon);

    public static bool TryGetRewardIllustration(EventVariant variant, out string look) => TryGet(Current.rewardChestIllustrations, variant, out look);

    public static bool TryGetAttackIcon(EventVariant variant, out string icon) => TryGet(Current.powerAttackIcons, variant, out icon);

    public static bool TryGetAnimatedIllustration(EventVariant variant, out string look) => TryGet(Current.animatedIllustrations, variant, out look);

    private static bool TryGet(Dictionary<EventVariant, string> table, EventVariant variant, out string value)
    {
        if (table.TryGetValue(variant, out var found) && !string.IsNullOrEmpty(found))
        {
            value = found;
            return true;
        }

        value = string.Empty;
        return false;
    }

    /// <summary>The content faults of the table: a theme without a colour, alternate colour, icons or animated illustration, or a colour that does not read.</summary>
    public void Check(string file, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        foreach (var variant in new[] { EventVariant.DragonEvent, EventVariant.ShipEvent, EventVariant.TrollEvent })
        {
            foreach (var (name, table) in new[] { ("eventColors", eventColors), ("eventAlternateColors", eventAlternateColors), ("eventIconsSmall", eventIconsSmall), ("eventIconsBig", eventIconsBig), ("powerAttackIcons", powerAttackIcons), ("animatedIllustrations", animatedIllustrations) })
            {
                if (!table.TryGetValue(variant, out var value) || string.IsNullOrEmpty(value))
                {
                    problems.Add($"{file}: {name}.{variant}: missing");
                }
                else if (name.EndsWith("Colors", StringComparison.Ordinal) && !IsHex(value))
                {
                    problems.Add($"{file}: {name}.{variant}: '{value}' is not a #RRGGBB colour");
                    table.Remove(variant);
                }
            }
        }
    }

    /// <summary>An animated illustration naming a look the content does not have is a fault, and is dropped.</summary>
    public void CheckLooks(string file, LookDatabase looks, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(looks);
        ArgumentNullException.ThrowIfNull(problems);
        foreach (var (variant, look) in animatedIllustrations.ToList())
        {
            if (!looks.Has(look))
            {
                problems.Add($"{file}: animatedIllustrations.{variant}: no look '{look}'");
                animatedIllustrations.Remove(variant);
            }
        }
    }

    private static bool IsHex(string value) =>
        value.Length is 7 or 9 && value[0] == '#' && value.Skip(1).All(Uri.IsHexDigit);
}
