using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>Holds while the inventory holds a Mysterious or a Timeless chest (the other kinds do not count).</summary>
[JsonKind]
public sealed class HasAnyChest : StepStartCondition
{
    private Action? _handler;

    public override bool IsConditionMet() =>
        Chest.GetCountInInventory(Chest.Type.Mysterious) > 0 || Chest.GetCountInInventory(Chest.Type.Timeless) > 0;

    protected override void SubscribeToCondition()
    {
        _handler ??= Retest;
        Chest.OnChestReceived += _handler;
    }

    protected override void UnsubscribeFromCondition()
    {
        if (_handler is not null)
        {
            Chest.OnChestReceived -= _handler;
        }
    }
}
