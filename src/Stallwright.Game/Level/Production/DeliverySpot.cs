using Stallwright.Engine.Core;
using Stallwright.Game.Level.Agents;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// A table or counter of the level: customers sit at its customer spots, staff stand at its worker and
/// waiter spots. This part gathers the spots; items, reservations and tips build on it.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The authored field and the resolved spot are named alike on purpose.")]
public partial class DeliverySpot : Behaviour
{
    /// <summary>Where stored items and tips are shown; the child named "ItemSpot" when not set.</summary>
    public Transform? itemSpot;

    protected AgentSpot[] _agentSpots = [];
    protected readonly List<AgentSpot> _customerSpots = [];
    protected readonly List<AgentSpot> _waiterSpots = [];
    protected readonly List<AgentSpot> _workerSpots = [];
    private bool _gathered;

    public Transform ItemSpot => itemSpot ??= Transform.Find("ItemSpot") ?? Transform;

    public IReadOnlyList<AgentSpot> AgentSpots
    {
        get
        {
            GatherSpots();
            return _agentSpots;
        }
    }

    public IReadOnlyList<AgentSpot> CustomerSpots
    {
        get
        {
            GatherSpots();
            return _customerSpots;
        }
    }

    public IReadOnlyList<AgentSpot> WorkerSpots
    {
        get
        {
            GatherSpots();
            return _workerSpots;
        }
    }

    public IReadOnlyList<AgentSpot> WaiterSpots
    {
        get
        {
            GatherSpots();
            return _waiterSpots;
        }
    }

    /// <summary>Takes every agent spot among the children (inactive ones too), sorts them by kind and makes them this table's.</summary>
    public void GatherSpots()
    {
        if (_gathered)
        {
            return;
        }

        _gathered = true;
        _agentSpots = [.. GameObject.GetComponentsInChildren<AgentSpot>(true)];
        foreach (var spot in _agentSpots)
        {
            spot.Setup(this);
            switch (spot.type)
            {
                case Agent.Type.Customer:
                    _customerSpots.Add(spot);
                    break;
                case Agent.Type.Waiter:
                    _waiterSpots.Add(spot);
                    break;
                case Agent.Type.Worker:
                    _workerSpots.Add(spot);
                    break;
            }
        }
    }

    protected override void OnCreate()
    {
        GatherSpots();
        OnSpotsGathered();
    }

    /// <summary>What the table prepares once its spots are gathered.</summary>
    partial void OnSpotsGathered();
}
