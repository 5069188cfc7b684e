using Newtonsoft.Json;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>Points at what a popup names as its tutorial target (its type name in the content).</summary>
[JsonKind]
public sealed class SelectPopup : SelectScreen
{
    [JsonProperty("popup")]
    public string popupName = string.Empty;

    [JsonIgnore]
    public UIPopup? popup;

    protected override string ScreenName => popupName;

    protected override UIShowable? Screen => popup;

    protected override UIShowable? FindScreen()
    {
        popup = The.UIManager?.popups.Find(p => p.GetType().Name == popupName);
        return popup;
    }
}
