namespace Stallwright.Game.Core.Config;

/// <summary>The ages of the campaign and the event levels; an age index is the value itself.</summary>
public enum Age
{
    Prehistoric = 0,
    Ancient = 1,
    OldJapan = 2,
    MedievalEvent = 3,
    ShipEvent = 4,
    TrollEvent = 5,
}
