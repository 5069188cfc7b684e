using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Production;

namespace Stallwright.Game.Level.Agents;

/// <summary>Admits only customers whose order asks for at least one of the listed item types.</summary>
[JsonKind]
public sealed class CustomerItemFilter : AgentFilter
{
    public List<Item.Type> itemCondition = [];

    public override bool CanAcceptAgent(Agent agent)
    {
        if (agent is not Customer customer)
        {
            return false;
        }

        foreach (var type in customer.GetAllRequestedTypes())
        {
            if (itemCondition.Contains(type))
            {
                return true;
            }
        }

        return false;
    }
}
