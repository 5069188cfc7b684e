using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>Skips when the relic is already unlocked.</summary>
[JsonKind]
public sealed class HasRelic : StepSkipCondition
{
    public GlobalUpgrades.RelicType relicType;

    public override bool ConditionMet() => GlobalUpgrades.HasRelic(relicType);
}
