using Newtonsoft.Json;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>Points at one element named by its object path under the screens' canvas, such as "UIDefaultPanel/UpgradeButton".</summary>
[JsonKind]
public sealed class SelectElement : SelectUI
{
    public string path = string.Empty;

    /// <summary>The path of the button that completes, when it is not the element itself.</summary>
    public string? buttonPath;

    /// <summary>
    /// The screen (a panel's or popup's type name) the button opens, when it opens one. A lesson that walks
    /// the player to a button whose screen is not registered would teach a tap that opens nothing.
    /// </summary>
    public string? opens;

    [JsonIgnore]
    public RectTransform? rect;

    [JsonIgnore]
    public Button? button;

    public override string? Resolve(UITutorial runner)
    {
        var root = The.UIManager?.Transform;
        rect = root?.Find(path) as RectTransform;
        var buttonObject = buttonPath is null ? rect : root?.Find(buttonPath);
        button = buttonObject?.GameObject.GetComponent<Button>();
        if (rect is null)
        {
            return $"the element {path}";
        }

        if (button is null)
        {
            return $"a button at {buttonPath ?? path}";
        }

        return string.IsNullOrEmpty(opens) || IsRegistered(opens) ? null : $"the screen {opens}";
    }

    private static bool IsRegistered(string screen) =>
        The.UIManager is { } ui && (ui.panels.Exists(p => p.GetType().Name == screen) || ui.popups.Exists(p => p.GetType().Name == screen));

    public override void Start(Step owner)
    {
        base.Start(owner);
        if (IsRunning)
        {
            Highlight(rect, button, path);
        }
    }
}
