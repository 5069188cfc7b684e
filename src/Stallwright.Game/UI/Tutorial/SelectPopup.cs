using Newtonsoft.Json;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Util;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>Points at what a popup names as its tutorial target (its type name in the content).</summary>
[JsonKind]
public sealed class SelectPopup : SelectUI
{
    [JsonProperty("popup")]
    public string popupName = string.Empty;

    [JsonIgnore]
    public UIPopup? popup;

    public override string? Resolve(UITutorial runner)
    {
        popup = The.UIManager?.popups.Find(p => p.GetType().Name == popupName);
        return popup is null ? $"the screen {popupName}" : null;
    }

    public override void Start(Step owner)
    {
        base.Start(owner);
        if (!IsRunning)
        {
            return;
        }

        var (target, button) = popup?.GetTutorialReferences() ?? (null, null);
        Highlight(target, button, popupName);
    }
}
