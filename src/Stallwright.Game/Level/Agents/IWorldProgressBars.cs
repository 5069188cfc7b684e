namespace Stallwright.Game.Level.Agents;

/// <summary>The world interface's pool of work bars that timed tasks show over an agent.</summary>
public interface IWorldProgressBars
{
    /// <summary>A free bar, or null while no bars can be made.</summary>
    IWorldProgressBar? RequestProgress();
}

/// <summary>No world interface: no bar.</summary>
internal sealed class NullWorldProgressBars : IWorldProgressBars
{
    public IWorldProgressBar? RequestProgress() => null;
}
