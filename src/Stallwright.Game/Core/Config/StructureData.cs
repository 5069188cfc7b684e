using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Core.Config;

/// <summary>A building's name and the amount each of its levels requires, in big-number notation.</summary>
public class StructureData
{
    public string label = string.Empty;
    public string[] requirements = [];

    /// <summary>The requirement of a level; past the end, the last one.</summary>
    public string GetRequirementsAsValue(int level) => requirements.PickClamped(level, string.Empty);
}
