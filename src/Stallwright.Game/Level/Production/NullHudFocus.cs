namespace Stallwright.Game.Level.Production;

/// <summary>No screens: no popup is open and the HUD counts as active.</summary>
public sealed class NullHudFocus : IHudFocus
{
    public bool AnyActivePopup() => false;

    public bool IsHudActive() => true;
}
