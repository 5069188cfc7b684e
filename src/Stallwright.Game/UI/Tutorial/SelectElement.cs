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

        return button is null ? $"a button at {buttonPath ?? path}" : null;
    }

    public override void Start(Step owner)
    {
        base.Start(owner);
        if (IsRunning)
        {
            Highlight(rect, button, path);
        }
    }
}
