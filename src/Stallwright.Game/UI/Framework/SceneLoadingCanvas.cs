using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Sdk;
using Stallwright.Game.LiveOps;

namespace Stallwright.Game.UI.Framework;

/// <summary>
/// The loading overlay shared by every scene: one UI canvas kept across scene loads and drawn above
/// everything else, showing the screen parts that the kind of the next load (<see cref="loadType"/>)
/// asks for, the build version and a support button.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The kind and its current value are named alike on purpose.")]
public sealed class SceneLoadingCanvas : Behaviour
{
    public const int OverlayOrder = 2000;

    /// <summary>The kind of the next loading screen; nothing resets it during a run.</summary>
    public static LoadType loadType = LoadType.Default;

    public Label? buildVersionLabel;
    public GameObject? logo;
    public GameObject? defaultUI;
    public GameObject? nextLevelUI;
    public GameObject? nextAgeUI;
    public GameObject? eventUI;
    public GameObject? spinningClock;
    public Button? supportButton;
    public Dictionary<EventVariant, GameObject> eventLoadScreens = [];

    static SceneLoadingCanvas() => EngineLoop.ResetHooks += () => loadType = LoadType.Default;

    /// <summary>The kinds of loading screen.</summary>
    public enum LoadType
    {
        Default = 0,
        NextLevel = 1,
        NextAge = 2,
        Event = 3,
    }

    /// <summary>The overlay as the game builds it when a scene names no template of its own.</summary>
    public static Template<SceneLoadingCanvas> DefaultTemplate { get; } = new("SceneLoadingCanvas", LoadingScreens.Build);

    /// <summary>True while the overlay is shown.</summary>
    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Every screen part the load kinds choose from, the event screens included.</summary>
    public IEnumerable<GameObject> ScreenParts
    {
        get
        {
            foreach (var part in new[] { logo, defaultUI, nextLevelUI, nextAgeUI, eventUI, spinningClock })
            {
                if (part is not null)
                {
                    yield return part;
                }
            }

            foreach (var screen in eventLoadScreens.Values)
            {
                if (screen is not null)
                {
                    yield return screen;
                }
            }
        }
    }

    /// <summary>Activates the overlay with exactly the parts of the current load kind.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        var type = loadType;
        logo?.SetActive(type == LoadType.Default);
        defaultUI?.SetActive(type == LoadType.Default);
        spinningClock?.SetActive(type is LoadType.Default or LoadType.Event);
        nextLevelUI?.SetActive(type == LoadType.NextLevel);
        nextAgeUI?.SetActive(type == LoadType.NextAge);
        eventUI?.SetActive(type == LoadType.Event);
        var variant = type == LoadType.Event ? SafeVariant() : EventVariant.Unset;
        foreach (var (key, screen) in eventLoadScreens)
        {
            screen?.SetActive(type == LoadType.Event && key == variant);
        }
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Sets the label to "v" and the build version, when there is a label.</summary>
    public void UpdateBuildVersionLabel()
    {
        if (buildVersionLabel is not null)
        {
            buildVersionLabel.Text = "v" + VeskKit.BuildVersion;
        }
    }

    public void OnSupport() => _ = VeskKit.OpenSupportPage(string.Empty);

    protected override void OnCreate()
    {
        UpdateBuildVersionLabel();
        if (supportButton is not null)
        {
            supportButton.OnClick.AddListener(OnSupport);
        }
    }

    private static EventVariant SafeVariant()
    {
        try
        {
            // The theme in play, not the stored number: without theme picking that number walks the remote sequence.
            return SaveManager.EventSave.GetEventVariant();
        }
        catch (Exception e)
        {
            Log.Exception(e, "The loading screen could not read the event variant");
            return EventVariant.Unset;
        }
    }
}
