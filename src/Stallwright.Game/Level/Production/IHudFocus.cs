namespace Stallwright.Game.Level.Production;

/// <summary>
/// What a box asks of the screens before it opens on a tap: whether a popup is open and whether the main HUD
/// is the active panel. The screens register themselves at boot; until then <see cref="NullHudFocus"/>
/// answers no popup and the HUD active.
/// </summary>
public interface IHudFocus
{
    /// <summary>Some popup is open (a box ignores taps then).</summary>
    bool AnyActivePopup();

    /// <summary>The main HUD panel is the active panel (a box opens only then).</summary>
    bool IsHudActive();
}
