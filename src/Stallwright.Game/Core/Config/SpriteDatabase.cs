namespace Stallwright.Game.Core.Config;

/// <summary>The time-crystal pictures in their sizes, and the small gem.</summary>
public class SpriteDatabase
{
    public Dictionary<TimeCrystal, string> timeCrystalsSmall = [];
    public Dictionary<TimeCrystal, string> timeCrystalsBig = [];
    public Dictionary<TimeCrystal, string> timeCrystalsIllustrated = [];
    public Dictionary<TimeCrystal, string> timeCrystalTravelSprites = [];
    public string gemSmall = string.Empty;

    /// <summary>The crystal given for a finished level.</summary>
    public enum TimeCrystal
    {
        Invalid = 0,
        Small = 1,
        Medium = 2,
        Core = 3,
        Large = 4,
    }
}
