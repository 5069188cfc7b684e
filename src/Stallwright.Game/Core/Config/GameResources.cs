using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Config;

/// <summary>The scene component that holds the configuration assets the locator hands out.</summary>
public sealed class GameResources : Behaviour
{
    public GameResourcesData? data;
}
