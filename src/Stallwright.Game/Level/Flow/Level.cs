using Stallwright.Game.Core.Config;

namespace Stallwright.Game.Level.Flow;

/// <summary>A level template: its data and its age, as the levels database lists it.</summary>
public partial class Level
{
    /// <summary>The level's id (its file name without extension).</summary>
    public string id = string.Empty;

    public Age age;

    public LevelData levelData = new();

    public override string ToString() => id;
}
