/*
 * Shows the relics as a column of rows that is built once and refreshed on every show. Show runs
 * Init, then the base show, then UpdateState on each row, so a row picks up its current state
 * whenever the panel opens. The row list is shared by the show animation, IsLast and the tutorial
 * references, all of which also cope with an empty list.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Gear.UI;

/// <summary>The six relics as a chain of rows, each bought level by level with compasses once the one before it is bought.</summary>
public class UIRelicsPanel : UIPanel
{
    public ScrollView? scroll;
    public RectTransform? content;
    public Template<UIRelicDisplay>? rowTemplate;
    public Button? backButton;

    private readonly List<UIRelicDisplay> _relics = [];
    private bool _initialized;

    private static readonly CurrenciesSettings CompassOnly = new(3, true, Currencies.Type.Compasses);

    public IReadOnlyList<UIRelicDisplay> Relics => _relics;

    public override CurrenciesSettings GetCurrencyDisplaySettings() => CompassOnly;

    protected override void Init()
    {
        if (_initialized || content is null || rowTemplate is null)
        {
            return;
        }

        // Set only past the null checks, so a show that comes before the fields are wired leaves
        // the building to a later show.
        _initialized = true;
        foreach (var relic in GlobalUpgrades.GetAvailableRelics())
        {
            var row = rowTemplate.Instantiate(content);
            _relics.Add(row);
        }

        // A second pass, because IsLast compares with the end of the list: a row asking during
        // Setup gets the final answer only once all rows are in.
        for (var i = 0; i < _relics.Count; i++)
        {
            _relics[i].Setup(this, GlobalUpgrades.GetAvailableRelics()[i]);
        }
    }

    public override void Show(bool animate)
    {
        Init();
        base.Show(animate);
        foreach (var row in _relics)
        {
            row.UpdateState();
        }
    }

    protected override Tween CreateShowAnimation()
    {
        var show = (Sequence)base.CreateShowAnimation();
        // Rows pop in one after another: row i starts at 0.1 + 0.05 × i seconds, so the third (i =
        // 2) runs from 0.2 to 0.45. The zero scale hides a row until its turn.
        for (var i = 0; i < _relics.Count; i++)
        {
            var t = _relics[i].Transform;
            t.LocalScale = System.Numerics.Vector3.Zero;
            show.Insert(0.1f + (0.05f * i), t.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack));
        }

        return show;
    }

    public bool IsLast(UIRelicDisplay row) => _relics.Count > 0 ? ReferenceEquals(_relics[^1], row) : true;

    public void OnClose() => Hide(false);

    public override (RectTransform? Highlight, Button? Complete) GetTutorialReferences() =>
        _relics.Count > 0 ? ((RectTransform)_relics[0].Transform, _relics[0].GameObject.GetComponentInChildren<Button>()) : (null, null);
}
