using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;

namespace Stallwright.Game.UI.Widgets;

/// <summary>
/// Lays its active children out as a grid of equal cells, rows filled left to right and centred in the
/// holder's width, the block centred vertically. <see cref="Arrange"/> runs after a change of children and
/// each late frame while the count or the cell size differs from the last arrangement.
/// </summary>
public class CellGrid : Behaviour
{
    public Vector2 CellSize { get; set; } = new(200f, 200f);

    public Vector2 Spacing { get; set; } = new(20f, 20f);

    /// <summary>The most cells on a row; 0 fits as many as the width allows.</summary>
    public int MaxColumns { get; set; }

    private int _arrangedCount = -1;
    private Vector2 _arrangedSize;

    public int Columns(int count)
    {
        var width = ((RectTransform)Transform).Width;
        var fit = Math.Max(1, (int)((width + Spacing.X) / (CellSize.X + Spacing.X)));
        if (MaxColumns > 0)
        {
            fit = Math.Min(fit, MaxColumns);
        }

        return Math.Max(1, Math.Min(fit, count));
    }

    public void Arrange()
    {
        var cells = new List<RectTransform>();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is RectTransform child && child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed)
            {
                cells.Add(child);
            }
        }

        var columns = Columns(cells.Count);
        var rows = (cells.Count + columns - 1) / columns;
        var blockHeight = (rows * CellSize.Y) + (Math.Max(rows - 1, 0) * Spacing.Y);
        for (var i = 0; i < cells.Count; i++)
        {
            var row = i / columns;
            var inRow = Math.Min(columns, cells.Count - (row * columns));
            var rowWidth = (inRow * CellSize.X) + ((inRow - 1) * Spacing.X);
            var col = i % columns;
            var x = (-rowWidth / 2f) + (CellSize.X / 2f) + (col * (CellSize.X + Spacing.X));
            var y = (blockHeight / 2f) - (CellSize.Y / 2f) - (row * (CellSize.Y + Spacing.Y));
            var cell = cells[i];
            cell.AnchorMin = new Vector2(0.5f, 0.5f);
            cell.AnchorMax = new Vector2(0.5f, 0.5f);
            cell.Pivot = new Vector2(0.5f, 0.5f);
            cell.SizeDelta = CellSize;
            cell.AnchoredPosition = new Vector2(x, y);
        }

        _arrangedCount = cells.Count;
        _arrangedSize = CellSize;
    }

    protected override void OnLateFrame()
    {
        var count = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                count++;
            }
        }

        if (count != _arrangedCount || _arrangedSize != CellSize)
        {
            Arrange();
        }
    }
}
