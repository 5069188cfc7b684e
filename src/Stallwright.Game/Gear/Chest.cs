namespace Stallwright.Game.Gear;

/// <summary>Chests. Only the kinds live here so far.</summary>
public static partial class Chest
{
    public enum Type
    {
        Evolving = 0,
        Mysterious = 1,
        Timeless = 2,
        Dragon = 100,
        Pirate = 101,
        Troll = 102,
        DynamicSmall = 200,
        DynamicBig = 201,
        RaceEventGold = 300,
        RaceEventSilver = 301,
        RaceEventBronze = 302,
    }
}
