/*
 * Selects whether GridLayoutGroup works out its columns and rows from the space available or from
 * a fixed count.
 */
namespace Stallwright.Engine.UI.Layout;

public enum GridConstraint
{
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
