namespace Stallwright.Game.Core.Config;

/// <summary>
/// The level being played, as the lookups of the configuration that take no level of their own need it
/// (the look of an age, the share of the age done). The level manager answers while it exists.
/// </summary>
public interface ICurrentLevel
{
    /// <summary>The age of the level.</summary>
    Age Age { get; }

    /// <summary>Whether the level's requirements are complete.</summary>
    bool RequirementsCompleted { get; }
}

/// <summary>No level is loaded: the first age, nothing complete.</summary>
internal sealed class NoCurrentLevel : ICurrentLevel
{
    public Age Age => Age.Prehistoric;

    public bool RequirementsCompleted => false;
}
