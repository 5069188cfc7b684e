using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Save;

/// <summary>The dynamic difficulty ("DIFFICULTY_DATA").</summary>
public class DifficultySave
{
    /// <summary>The cost multiplier chosen by the dynamic difficulty.</summary>
    public float costsMultiplier = 1f;

    /// <summary>The highest total gear profit seen.</summary>
    public float highestGearProfit;

    /// <summary>
    /// A multiplier below 1 (a record that lost the member reads 0) would make every cost free or
    /// negative, so it is put back to 1; a profit that is not a finite, non-negative number becomes 0.
    /// </summary>
    public void Validate()
    {
        if (!float.IsFinite(costsMultiplier) || costsMultiplier < 1f)
        {
            Log.Warning($"Saves: the difficulty cost multiplier {costsMultiplier} was repaired to 1.");
            costsMultiplier = 1f;
        }

        if (!float.IsFinite(highestGearProfit) || highestGearProfit < 0f)
        {
            Log.Warning($"Saves: the highest gear profit {highestGearProfit} was repaired to 0.");
            highestGearProfit = 0f;
        }
    }
}
