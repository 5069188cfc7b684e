using Newtonsoft.Json;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Util;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>Points at what a panel names as its tutorial target (its type name in the content).</summary>
[JsonKind]
public sealed class SelectPanel : SelectUI
{
    [JsonProperty("panel")]
    public string panelName = string.Empty;

    [JsonIgnore]
    public UIPanel? panel;

    public override string? Resolve(UITutorial runner)
    {
        panel = The.UIManager?.panels.Find(p => p.GetType().Name == panelName);
        return panel is null ? $"the screen {panelName}" : null;
    }

    public override void Start(Step owner)
    {
        base.Start(owner);
        if (!IsRunning)
        {
            return;
        }

        var (target, button) = panel?.GetTutorialReferences() ?? (null, null);
        Highlight(target, button, panelName);
    }
}
