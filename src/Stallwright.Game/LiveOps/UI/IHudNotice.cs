namespace Stallwright.Game.LiveOps.UI;

/// <summary>The HUD as the live-ops screens send the player back to it: it shows a short notice over the level.</summary>
public interface IHudNotice
{
    void ShowInfoOverlay(string info);
}
