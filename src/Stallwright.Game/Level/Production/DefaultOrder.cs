using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Level.Production;

/// <summary>The plain order kind: one item of the chosen type.</summary>
[JsonKind]
public class DefaultOrder
{
    public virtual OrderHandler CreateHandler(Item.Type type, OrderSystem? system) => new(CreateRequirements(type, system), system);

    /// <summary>
    /// As <see cref="CreateHandler(Item.Type, OrderSystem?)"/>, filling in <paramref name="spare"/> (a spent
    /// handler of the customer's last order) when this is the plain kind, whose lines are always one item.
    /// </summary>
    public OrderHandler CreateHandler(Item.Type type, OrderSystem? system, OrderHandler? spare) =>
        spare is not null && GetType() == typeof(DefaultOrder) && spare.Refill(type, system) ? spare : CreateHandler(type, system);

    public virtual Requirements[] CreateRequirements(Item.Type first, OrderSystem? system) => [new Requirements(first, 1)];
}
