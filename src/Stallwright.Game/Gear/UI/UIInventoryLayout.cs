using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Layout;
using Stallwright.Game.Core.Save;
using Stallwright.Game.UI.Widgets;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Gear.UI;

/// <summary>
/// The scrolling grid of owned gear: rows of five recycled tiles, filtered and ordered by functions the
/// owning panel supplies. The list is rebuilt lazily: a change marks it dirty and the next read rebuilds it.
/// </summary>
public class UIInventoryLayout : Behaviour, DynamicVerticalLayout.IDataProvider
{
    public int maxInList = 5;
    public Template? rowTemplate;
    public DynamicVerticalLayout? dynamicLayout;

    private bool _gearListDirty = true;
    private List<GearPiece> _gearList = [];
    private Func<GearPiece, int>? _sorter;
    private Func<GearPiece, int, bool>? _selector;
    private Func<UIGearElementRow, UIGearElement?, GearPiece, UIGearElement>? _updater;
    private readonly Dictionary<(GearData.Slot, GearTier), List<GearPiece>> _bySlotAndTier = [];
    private readonly List<GearPiece> _candidates = [];
    private readonly List<GearPiece> _slice = [];
    private static readonly HashSet<string> LoggedUnknown = new(StringComparer.Ordinal);

    static UIInventoryLayout() => EngineLoop.ResetHooks += static () => LoggedUnknown.Clear();

    /// <summary>How many times the list was rebuilt (the figures read it).</summary>
    public int Rebuilds { get; private set; }

    public void Init(Func<UIGearElementRow, UIGearElement?, GearPiece, UIGearElement> updater, Func<GearPiece, int>? sorter, Func<GearPiece, int, bool>? selector)
    {
        _updater = updater ?? throw new ArgumentNullException(nameof(updater));
        _sorter = sorter;
        _selector = selector;
        _gearListDirty = true;
        dynamicLayout?.Setup(this, RowCount);
    }

    /// <summary>The owned gear the selector keeps, highest sort key first, equal keys in save order.</summary>
    public IReadOnlyList<GearPiece> GearList
    {
        get
        {
            if (_gearListDirty)
            {
                _sorter ??= static g => (int)g.Tier;
                _selector ??= static (g, _) => !SaveManager.InventorySave.Equipped.Contains(g.UniqueId);
                var source = SaveManager.InventorySave.Gear;
                var kept = new List<(GearPiece Gear, int Key, int Index)>(source.Count);
                for (var i = 0; i < source.Count; i++)
                {
                    if (source[i] is { } unknown && unknown.Data is null)
                    {
                        // A piece of an item the gear file no longer has stays in the save, off the grid.
                        if (LoggedUnknown.Add(unknown.Id))
                        {
                            Log.Warning($"Gear: the saved piece {unknown.UniqueId} names the unknown item '{unknown.Id}'; it is left out of the grid.");
                        }

                        continue;
                    }

                    if (source[i] is { } gear && _selector(gear, i))
                    {
                        kept.Add((gear, _sorter(gear), i));
                    }
                }

                // A stable order: descending key, then the order of the saved list.
                kept.Sort(static (a, b) => a.Key != b.Key ? b.Key.CompareTo(a.Key) : a.Index.CompareTo(b.Index));
                _gearList.Clear();
                foreach (var entry in kept)
                {
                    _gearList.Add(entry.Gear);
                }

                _gearListDirty = false;
                _bySlotAndTier.Clear();
                foreach (var gear in source)
                {
                    if (gear?.Data is { } data)
                    {
                        var key = (data.slot, gear.Tier);
                        if (!_bySlotAndTier.TryGetValue(key, out var group))
                        {
                            group = [];
                            _bySlotAndTier[key] = group;
                        }

                        group.Add(gear);
                    }
                }

                Rebuilds++;
            }

            return _gearList;
        }
    }

    /// <summary>Rows of <see cref="maxInList"/> for the current list.</summary>
    public int RowCount => maxInList <= 0 ? 0 : (GearList.Count + maxInList - 1) / maxInList;

    public void ReorderGear(Func<GearPiece, int>? sorter)
    {
        _sorter = sorter;
        _gearListDirty = true;
    }

    public void SelectGear(Func<GearPiece, int, bool>? selector)
    {
        _selector = selector;
        _gearListDirty = true;
    }

    public void MarkDirty() => _gearListDirty = true;

    /// <summary>
    /// The owned pieces that could serve a core as fodder: its slot at the tiers of its merge rules. A merge
    /// check against these answers as one against the whole inventory (nothing else fits), without reading it all.
    /// </summary>
    public IReadOnlyList<GearPiece> MergeCandidates(GearPiece core)
    {
        ArgumentNullException.ThrowIfNull(core);
        _ = GearList;
        _candidates.Clear();
        if (core.Data is not { } data || GearDatabase.Shared.upgradeRules.GetRulesForTier(core.Tier) is not { } rules)
        {
            return _candidates;
        }

        foreach (var tier in rules.rules.Where(r => r is not null).Select(r => r.tier).Distinct())
        {
            if (_bySlotAndTier.TryGetValue((data.slot, tier), out var group))
            {
                _candidates.AddRange(group);
            }
        }

        if (!_candidates.Contains(core))
        {
            _candidates.Add(core);
        }

        return _candidates;
    }

    public void RecalculateDynamicLayout()
    {
        _gearListDirty = true;
        dynamicLayout?.UpdateTotalItems(RowCount);
    }

    public Template GetItemPrefab() => rowTemplate ?? throw new InvalidOperationException("The inventory grid has no row template.");

    public void SetupItem(RectTransform item, int listIndex)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.GameObject.GetComponent<UIGearElementRow>() is not { } row || _updater is null)
        {
            return;
        }

        var list = GearList;
        var start = listIndex * maxInList;
        var count = Math.Clamp(list.Count - start, 0, maxInList);
        _slice.Clear();
        for (var i = 0; i < count; i++)
        {
            _slice.Add(list[start + i]);
        }

        row.UpdateList(_slice, maxInList, _updater);
    }

    /// <summary>A row template: a horizontal holder of the given height whose tiles the updater creates.</summary>
    public static Template<UIGearElementRow> MakeRowTemplate(float width, float height, float spacing) => new("UIGearElementRow", () =>
    {
        var rect = new RectTransform();
        var go = new GameObject("UIGearElementRow", rect, null);
        rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Math.Max(width, 0f), height));
        var row = go.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.ChildAlignment = Alignment.MiddleLeft;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        go.AddComponent<UIGearElementRow>();
        return go;
    });
}
