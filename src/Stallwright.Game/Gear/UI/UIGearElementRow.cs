/*
 * Draws one row of gear by matching piece positions to tile positions: tiles already held are
 * refilled, and the caller's function builds a new one only where a position has none yet.
 */
using Stallwright.Engine.Core;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Gear.UI;

/// <summary>One row of gear tiles. Tiles past the shown pieces are hidden, never destroyed, and come back when the list grows.</summary>
public class UIGearElementRow : Behaviour
{
    public readonly List<UIGearElement> objects = [];

    private Func<UIGearElementRow, UIGearElement?, GearPiece, UIGearElement>? _setupFunction;

    public void UpdateList(IReadOnlyList<GearPiece> items, int max, Func<UIGearElementRow, UIGearElement?, GearPiece, UIGearElement> setupFunc)
    {
        ArgumentNullException.ThrowIfNull(items);
        _setupFunction = setupFunc ?? throw new ArgumentNullException(nameof(setupFunc));
        for (var i = items.Count; i < objects.Count; i++)
        {
            objects[i].GameObject.SetActive(false);
        }

        // A negative max counts as zero: 7 pieces with max 5 fill 5 tiles, and max -1 fills none.
        var count = Math.Min(items.Count, Math.Max(max, 0));
        for (var i = 0; i < count; i++)
        {
            if (i < objects.Count)
            {
                var tile = objects[i];
                tile.GameObject.SetActive(true);
                _setupFunction(this, tile, items[i]);
            }
            else
            {
                // The null tile asks the function to create one. Appending its result keeps tile i
                // paired with piece i on later calls.
                objects.Add(_setupFunction(this, null, items[i]));
            }
        }
    }
}
