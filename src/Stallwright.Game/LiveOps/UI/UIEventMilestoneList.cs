using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>
/// The milestones of the theme in play as a scrolling list: the open ones in list order, then the claimed
/// ones in list order, each with its reward at the list's difficulty.
/// </summary>
public sealed class UIEventMilestoneList : Behaviour, IListDataProvider
{
    public RecycledList? layout;
    public ScrollView? scroll;
    public EventDifficulty difficulty = EventDifficulty.Novice;

    /// <summary>Builds one row under the list's content.</summary>
    public Func<RectTransform, UIMilestoneElement>? rowPrefab;

    private readonly List<int> _order = [];
    private bool _scrollPending;

    /// <summary>The milestone index each row shows, top to bottom.</summary>
    public IReadOnlyList<int> Order => _order;

    public int Count => _order.Count;

    public static EventMilestonesDatabase? Milestones => (The.Resources ?? GameContent.Shared).levels.GetEventData();

    public void Setup(EventDifficulty shown)
    {
        difficulty = shown == EventDifficulty.Unset ? EventDifficulty.Novice : shown;
        layout?.SetProvider(this);
        UpdateMilestoneList();
    }

    public void UpdateMilestoneList()
    {
        if (difficulty == EventDifficulty.Unset)
        {
            difficulty = EventDifficulty.Novice;
        }

        _order.Clear();
        var milestones = Milestones?.milestones ?? [];
        var claimed = SaveManager.EventSave.milestones ?? [];
        for (var i = 0; i < milestones.Count; i++)
        {
            if (!claimed.Contains(i))
            {
                _order.Add(i);
            }
        }

        for (var i = 0; i < milestones.Count; i++)
        {
            if (claimed.Contains(i))
            {
                _order.Add(i);
            }
        }

        layout?.Refresh(true);
    }

    public void ScrollToTop() => _scrollPending = true;

    protected override void OnLateFrame()
    {
        if (!_scrollPending || scroll?.Content is not { } content)
        {
            return;
        }

        _scrollPending = false;
        scroll.StopMovement();
        content.AnchoredPosition = System.Numerics.Vector2.Zero;
    }

    public RectTransform CreateItem(RectTransform parent) =>
        (RectTransform)(rowPrefab ?? throw new InvalidOperationException("the milestone list has no row builder"))(parent).Transform;

    public void BindItem(RectTransform item, int index)
    {
        if (index >= 0 && index < _order.Count && item.GameObject.GetComponent<UIMilestoneElement>() is { } row)
        {
            row.Setup(_order[index], difficulty, false);
        }
    }
}
