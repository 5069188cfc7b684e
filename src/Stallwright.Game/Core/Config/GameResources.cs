using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Config;

/// <summary>The scene component that holds the configuration assets the locator hands out; it tells the locator when it comes and goes.</summary>
public sealed class GameResources : Behaviour
{
    public GameResourcesData? data;

    protected override void OnCreate() => ConfigServices.Register(this);

    protected override void OnDestroyed() => ConfigServices.Forget(this);
}
