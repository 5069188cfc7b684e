using Stallwright.Game.Audio;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Structures;

namespace Stallwright.Game.Level.Flow;

/// <summary>
/// The level's moments in the music: while a timed income boost runs the music is in combat (the battle
/// stem fades in), and a claimed building phase goes to the bridge with a fill at the next boundary.
/// </summary>
public static class LevelMusic
{
    /// <summary>True while a gem or ad income boost has time left.</summary>
    public static bool BoostRunning() =>
        Calculator.GetGemBoosterX2TimeLeft() > 0 || Calculator.GetGemBoosterX5TimeLeft() > 0 || Calculator.GetAdIncomeBoostTimeLeft() > 0;

    /// <summary>Called with every change of the boost factor.</summary>
    public static void OnRefreshBoosts()
    {
        if (The.Switcher is not { } switcher)
        {
            return;
        }

        if (BoostRunning())
        {
            switcher.MusicGoCombat();
        }
        else
        {
            switcher.MusicGoNormal();
        }
    }

    /// <summary>Called when a structure gains a phase.</summary>
    public static void OnStructureUpgrade(Structure structure) => The.Switcher?.MusicGoBridge();
}
