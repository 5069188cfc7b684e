using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Level.Production;

/// <summary>The plain order kind: one item of the chosen type.</summary>
[JsonKind]
public class DefaultOrder
{
    public virtual OrderHandler CreateHandler(Item.Type type, OrderSystem? system) => new(CreateRequirements(type, system), system);

    public virtual Requirements[] CreateRequirements(Item.Type first, OrderSystem? system) => [new Requirements(first, 1)];
}
