using Stallwright.Engine.Core;

namespace Stallwright.Game.Monetization;

/// <summary>The notice that the player has just taken a product or offer; raised once its rewards were granted.</summary>
public static class ProductTaken
{
    static ProductTaken() => EngineLoop.ResetHooks += static () => Taken = null;

    /// <summary>Raised with the product id after each completed taking.</summary>
    public static event Action<string>? Taken;

    public static void Raise(string productId) => Taken?.Invoke(productId ?? string.Empty);
}
