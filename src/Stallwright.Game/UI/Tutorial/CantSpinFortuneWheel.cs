using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.LiveOps.Wheel;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>Skips when no free spin is left today and the player holds more than one skip-ad ticket.</summary>
[JsonKind]
public sealed class CantSpinFortuneWheel : StepSkipCondition
{
    public override bool ConditionMet() => !The.FortuneWheel.IsFreeSpin() && Currencies.Instance.AdTickets > 1;
}
