using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Monetization.Store;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// A screen's request to take a product: the store's dialog, then <paramref name="onTaken"/> once granted.
/// Cancelled leaves the screen as it was; Refused floats "PURCHASE FAILED" over the button that asked.
/// </summary>
public static class StoreTaking
{
    public const string FailedText = "PURCHASE FAILED";

    public static void Take(string productId, string title, RectTransform? from, Action onTaken, Action? onNotTaken = null)
    {
        ProductStore.Take(productId, title, result =>
        {
            switch (result)
            {
                case ProductTakeResult.Taken:
                    onTaken();
                    return;
                case ProductTakeResult.Refused:
                    var at = from?.ScreenRect.Center ?? UiSystem.ScreenSize / 2f;
                    UIFloatingText.Spawn(FailedText, at, null, 44, UIKit.Badge, false, 1.2f);
                    break;
            }

            onNotTaken?.Invoke();
        });
    }
}
