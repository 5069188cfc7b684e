using Newtonsoft.Json;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>Points at what a panel names as its tutorial target (its type name in the content).</summary>
[JsonKind]
public sealed class SelectPanel : SelectScreen
{
    [JsonProperty("panel")]
    public string panelName = string.Empty;

    [JsonIgnore]
    public UIPanel? panel;

    protected override string ScreenName => panelName;

    protected override UIShowable? Screen => panel;

    protected override UIShowable? FindScreen()
    {
        panel = The.UIManager?.panels.Find(p => p.GetType().Name == panelName);
        return panel;
    }
}
