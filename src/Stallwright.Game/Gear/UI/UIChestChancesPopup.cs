/*
 * Shows a chest's drop chances as rows that are rebuilt at every Show. Open stores the chest type
 * and asks the manager to show the popup; Show then clears the content and builds either one row
 * per evolving level or a single row. The rows work out their own chances, while this class picks
 * the template, the mask height and the scroll position.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Gear.UI;

/// <summary>The drop chance of every gear tier of a chest: one row, or one row per evolving level with the current one in view.</summary>
public class UIChestChancesPopup : UIPopup
{
    public static readonly (float Min, float Max) ListMaskHeightMinMax = (185f, 960f);

    public Template<UIChestChancesElement>? rowWithLevel;
    public Template<UIChestChancesElement>? rowWithoutLevel;
    public GameObject? infoText;
    public RectTransform? listMask;
    public RectTransform? content;
    public ScrollView? scroll;

    private Chest.Type _chestType = Chest.Type.Mysterious;
    private UIChestChancesElement? _current;

    public Chest.Type ChestType => _chestType;

    public IReadOnlyList<UIChestChancesElement> Rows
    {
        get
        {
            var rows = new List<UIChestChancesElement>();
            if (content is null)
            {
                return rows;
            }

            for (var i = 0; i < content.ChildCount; i++)
            {
                // Skips rows already marked destroyed, which can still be children of the content
                // right after a rebuild.
                if (content.GetChild(i).GameObject.GetComponent<UIChestChancesElement>() is { } row && !row.GameObject.IsDestroyed)
                {
                    rows.Add(row);
                }
            }

            return rows;
        }
    }

    public static void Open(Chest.Type chestType)
    {
        if (The.UIManager is not { } manager || manager.GetPopup<UIChestChancesPopup>() is not { } popup)
        {
            return;
        }

        // Must be set before the popup is shown, since Show reads it to choose the rows.
        popup._chestType = chestType;
        manager.ShowPopup<UIChestChancesPopup>(true, false, true);
    }

    public override CurrenciesSettings GetCurrencyDisplaySettings() => CurrenciesSettings.None;

    public override void Show(bool animate)
    {
        base.Show(animate);
        if (content is null)
        {
            return;
        }

        // Runs from the last child to the first, so the indexes still to visit stay valid even if
        // a destroyed child leaves the list at once.
        for (var i = content.ChildCount - 1; i >= 0; i--)
        {
            GameObject.Destroy(content.GetChild(i).GameObject);
        }

        _current = null;
        if (_chestType == Chest.Type.Evolving && rowWithLevel is not null)
        {
            var current = Chest.GetEvolvingChestLevel();
            for (var i = 0; i < Remote.Config.evolving_chest_levels; i++)
            {
                var row = rowWithLevel.Instantiate(content);
                row.Setup(Chest.Type.Evolving, i);
                // A current level outside the configured count matches no row; the target then
                // stays null and the list is not scrolled.
                if (i == current)
                {
                    _current = row;
                }
            }

            infoText?.SetActive(true);
            SetMaskHeight(ListMaskHeightMinMax.Max);
            if (scroll is not null)
            {
                scroll.Vertical = true;
                // A local copy ties the delayed scroll to the row of this Show, even if another
                // Show replaces the field first.
                var target = _current;
                // Waits a frame so that the layout can place the new rows before the scroll
                // measures them. The row may be gone by then, hence the check.
                Tweens.NextFrame(() =>
                {
                    if (target is not null && !target.GameObject.IsDestroyed)
                    {
                        scroll.ScrollToRect((RectTransform)target.Transform, 0.2f, false, null, Ease.InOutSine);
                    }
                });
            }
        }
        else if (rowWithoutLevel is not null)
        {
            infoText?.SetActive(false);
            var row = rowWithoutLevel.Instantiate(content);
            // The level index is ignored for chests that do not evolve, so -1 simply means no
            // level.
            row.Setup(_chestType, -1);
            SetMaskHeight(ListMaskHeightMinMax.Min);
            if (scroll is not null)
            {
                Tweens.NextFrame(() => scroll.VerticalNormalizedPosition = 1f);
                scroll.Vertical = false;
            }
        }
    }

    public void OnClose() => Hide(true);

    private void SetMaskHeight(float height)
    {
        if (listMask is not null)
        {
            // Replaces the height alone; the width stays as laid out.
            listMask.SizeDelta = listMask.SizeDelta with { Y = height };
        }
    }
}
