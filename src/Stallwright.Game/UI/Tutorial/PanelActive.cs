using Newtonsoft.Json;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>Holds while the named panel is the active panel.</summary>
[JsonKind]
public sealed class PanelActive : StepStartCondition
{
    /// <summary>The panel's type name, as the content names screens.</summary>
    [JsonProperty("panel")]
    public string panelName = "UIDefaultPanel";

    /// <summary>The panel found at scene start.</summary>
    [JsonIgnore]
    public UIPanel? panel;

    private Action<UIPanel>? _handler;

    public override bool IsConditionMet()
    {
        var target = panel ?? The.UIManager?.panels.Find(p => p.GetType().Name == panelName);
        return target is not null && The.UIManager is { } ui && ui.PanelIsActivePanel(target);
    }

    protected override void SubscribeToCondition()
    {
        _handler ??= _ => Retest();
        UIManager.OnActivePanelChanged += _handler;
    }

    protected override void UnsubscribeFromCondition()
    {
        if (_handler is not null)
        {
            UIManager.OnActivePanelChanged -= _handler;
        }
    }
}
