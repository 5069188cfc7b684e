namespace Stallwright.Game.Level.Flow;

/// <summary>Which kind of level is played and under which key its record lives.</summary>
public static partial class LevelStateHandler
{
    public const string LEVEL_SAVE_KEY = "LEVEL_DATA";
    public const string EVENT_LEVEL_SAVE_KEY = "EVENT_LEVEL_DATA";

    public enum Type
    {
        /// <summary>The campaign level.</summary>
        Default = 0,

        /// <summary>The event level.</summary>
        Event = 1,
    }
}
