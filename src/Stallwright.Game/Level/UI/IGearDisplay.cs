using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Level.UI;

/// <summary>A picture of one piece of gear that a level screen can fill (the gear tile of the gear screens).</summary>
public interface IGearDisplay
{
    /// <summary>Shows the piece, without tap, level or badges.</summary>
    void SetupForDisplay(GearPiece gear);
}
