using Stallwright.Engine.Core;
using Stallwright.Engine.UI;

namespace Stallwright.Game.PublisherSdk;

/// <summary>Small helpers of the SDK layer.</summary>
public static class VKUtils
{
    /// <summary>Puts a canvas of the SDK above the game's: the sorting order of the SDK's start configuration.</summary>
    public static void SetupCanvas(Canvas? canvas)
    {
        if (canvas is not null)
        {
            canvas.SortingOrder = VKManager.Instance.Config.canvasSortingOrder;
        }
    }

    /// <summary>The store the application is sold in: always the Google one.</summary>
    public static VKStore GetVKStore() => VKStore.Google;

    /// <summary>The first component of the kind on the active scene's root objects (not their children), in scene order.</summary>
    public static T? FindComponentOnRootObjects<T>()
        where T : class
    {
        var scene = SceneLoader.ActiveScene;
        if (scene is null)
        {
            return null;
        }

        foreach (var root in scene.RootObjects)
        {
            if (root.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
