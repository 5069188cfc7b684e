using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Runtime;

/// <summary>
/// A simulation component driven by the scene manager's single per-frame call: it joins the update set
/// when enabled and leaves it when disabled. Overrides of the enable and disable hooks must call the base.
/// </summary>
public abstract class CoreBehaviour : Behaviour, IUpdatable
{
    public virtual void OnStart()
    {
    }

    public abstract void GameUpdate(float deltaTime);

    protected override void OnEnable() => The.CoreManager?.SubscribeForUpdate(this);

    protected override void OnDisable() => The.CoreManager?.UnsubscribeForUpdate(this);
}
