using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;

namespace Stallwright.Game.Level.Agents;

/// <summary>
/// The player's own character: works like a worker, but while idle it claims the next production job, and
/// it wears the equipped gear (the hand tool is hidden while it hammers).
/// </summary>
public sealed class Player : Worker
{
    private PlayerGearSwitcher? _gearSwitcher;

    public PlayerGearSwitcher? GearSwitcher => _gearSwitcher;

    public override bool IsPlayer => true;

    public override AgentTasks.Task CreateWorkTask() =>
        AgentTasks.LookForWork.Reuse(this, AgentTasks.LookForWork.WorkTypes.Produce | AgentTasks.LookForWork.WorkTypes.TakeOrder, true);

    public override void UpdateVisual(Type type)
    {
        DestroyVisual();
        var visual = CreateVisual(The.Resources?.prefabsDatabase.GetPlayerVisual());
        _gearSwitcher = visual.GetComponentInChildren<PlayerGearSwitcher>(true) ?? visual.AddComponent<PlayerGearSwitcher>();
    }

    public override void SetAnimation(AnimationType type, bool on)
    {
        _gearSwitcher?.ToggleToolActive(type != AnimationType.Action);
        base.SetAnimation(type, on);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        The.Player = this;
    }
}
