using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>Skips when the loaded level's record lists the one-time upgrade as bought.</summary>
[JsonKind]
public sealed class HasUpgrade : StepSkipCondition
{
    public int upgradeId;

    public override bool ConditionMet() => The.LevelManager?.LevelSave?.upgrades?.IsUnlocked(upgradeId) ?? false;
}
