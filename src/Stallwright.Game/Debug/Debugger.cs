namespace Stallwright.Game.Debug;

/// <summary>The debug root. Only the key and the saved clock offsets live here so far.</summary>
public partial class Debugger
{
    public const string KEY = "DEBUG_DEFAULT_DATA";

    /// <summary>The debug clock offsets ("DEBUG_DEFAULT_DATA").</summary>
    public class Data
    {
        public bool useTimeOffset;
        public int timeOffset;
        public int daysOffset;
        public int hoursOffset;
        public int minutesOffset;
    }
}
