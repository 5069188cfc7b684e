/*
 * Assembles the loading overlay as one object tree under a canvas component, which receives
 * references to the pieces it needs. The screen parts are created inactive, so none shows until
 * something activates it. The default screen must exist before the year label, which is attached
 * beneath it.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.LiveOps;

namespace Stallwright.Game.Core.App;

/// <summary>Builds the game's loading overlay: its screen parts, year label, version label and support button.</summary>
internal static class LoadingScreens
{
    public static GameObject Build()
    {
        var root = new GameObject("SceneLoadingCanvas");
        var canvas = root.AddComponent<SceneLoadingCanvas>();
        canvas.logo = Part(root, "Logo", LoadingScreenArt.Part.Logo);
        canvas.defaultUI = Part(root, "DefaultUI", LoadingScreenArt.Part.DefaultScreen);
        canvas.nextLevelUI = Part(root, "NextLevelUI", LoadingScreenArt.Part.NextLevelScreen);
        canvas.nextAgeUI = Part(root, "NextAgeUI", LoadingScreenArt.Part.NextAgeScreen);
        canvas.eventUI = Part(root, "EventUI", LoadingScreenArt.Part.EventScreen);
        canvas.spinningClock = Part(root, "SpinningClock", LoadingScreenArt.Part.SpinningClock);
        foreach (var variant in new[] { EventVariant.DragonEvent, EventVariant.ShipEvent, EventVariant.TrollEvent })
        {
            var screen = Part(root, "EventScreen_" + variant, LoadingScreenArt.Part.EventVariantScreen);
            // Part has just added this component, so the lookup cannot be null. A further variant
            // needs an entry in this list and its own arm in LoadingScreenArt.DrawVariant.
            screen.GetComponent<LoadingScreenArt>()!.variant = variant;
            canvas.eventLoadScreens[variant] = screen;
        }

        // The year label sits on the default screen and turns over while the player waits.
        var yearObject = new GameObject("YearText", canvas.defaultUI.Transform);
        var year = yearObject.AddComponent<LoadingLabel>();
        // Falls between the age bands, which end at 0.63 of the height, and the "LOADING..." text
        // at 0.80.
        year.y = 0.66f;
        year.size = 0.09f;
        year.color = Color.FromHex("#FFC53D");
        var randomizer = canvas.defaultUI.AddComponent<LoadingYearRandomizer>();
        randomizer.yearText = year;

        // Parented to the root, so it does not depend on which screen is active. Its text stays
        // empty here, and an empty label draws nothing.
        var version = new GameObject("BuildVersion", root.Transform).AddComponent<LoadingLabel>();
        version.x = 0.03f;
        version.y = 0.965f;
        version.size = 0.03f;
        version.leftAligned = true;
        version.color = Color.FromHex("#F6E4C3");
        canvas.buildVersionLabel = version;

        var support = new GameObject("SupportButton", root.Transform).AddComponent<OverlayButton>();
        // Fractions of the window: at 540 by 960 the button is 64.8 by 43.2 pixels, with its right
        // edge at 0.96 of the width.
        support.area = new Rect(0.84f, 0.02f, 0.12f, 0.045f);
        support.label = "?";
        canvas.supportButton = support;
        return root;
    }

    /// <summary>
    /// Creates one art object under the root and returns it switched off; the caller keeps the
    /// reference to show it later.
    /// </summary>
    private static GameObject Part(GameObject root, string name, LoadingScreenArt.Part part)
    {
        var go = new GameObject(name, root.Transform);
        go.AddComponent<LoadingScreenArt>().drawnPart = part;
        go.SetActive(false);
        return go;
    }
}
