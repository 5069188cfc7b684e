using System.Numerics;

namespace Stallwright.Game.Level.Structures;

/// <summary>A structure of the level. Only its saved form lives here so far.</summary>
public partial class Structure
{
    /// <summary>One structure's entry in the level record.</summary>
    public class Save
    {
        /// <summary>The structure's uid.</summary>
        public int id;

        /// <summary>Phases completed.</summary>
        public int level;

        /// <summary>What the structure has collected; absent reads as zero.</summary>
        public BigInteger? collected;
    }
}
