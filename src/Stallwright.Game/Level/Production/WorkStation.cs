namespace Stallwright.Game.Level.Production;

/// <summary>A work station of the level. Only its saved form lives here so far.</summary>
public partial class WorkStation
{
    /// <summary>One station's entry in the level record.</summary>
    public class Save
    {
        /// <summary>Obsolete item type number of older records (written as 0, so left out).</summary>
        public int itemType;

        public int level;

        /// <summary>The station's tier id.</summary>
        public int tier;
    }
}
