namespace Stallwright.Game.UI.Framework;

/// <summary>A cover over the screens that keeps the back key from them while it is up (the tutorial's cover).</summary>
public interface IBackKeyBlocker
{
    /// <summary>True while the back key must reach no screen.</summary>
    bool BlocksBackKey { get; }
}
