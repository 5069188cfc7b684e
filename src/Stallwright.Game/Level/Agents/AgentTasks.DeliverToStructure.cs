using Stallwright.Game.Level.Flow;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Level.Structures;

namespace Stallwright.Game.Level.Agents;

public static partial class AgentTasks
{
    /// <summary>A fulfilled customer walks to a free spot at the building, works there and leaves its spot.</summary>
    public sealed class DeliverToStructure : Task
    {
        private readonly Customer _customer;
        private Structure? _structure;
        private AgentSpot? _spot;
        private bool _bound;
        private Action? _onDeliver;

        public DeliverToStructure(Customer customer)
            : base(customer) => _customer = customer;

        public override void Start()
        {
            _structure = The.LevelManager is { } manager && manager.IsStructureWorkable() ? manager.Level?.GetStructure() : null;
            if (_structure is null)
            {
                Complete();
            }
        }

        public override void Evaluate(float deltaTime)
        {
            if (_completed || _structure is null || !_customer.Pather.hasReachedDestination)
            {
                return;
            }

            foreach (var type in _customer.GetAllRequestedTypes())
            {
                if (!_structure.CanReceive(type, _customer))
                {
                    Complete();
                    return;
                }
            }

            _customer.Pather.onStopMoving += _onDeliver ??= OnDeliver;
            _bound = true;
            _spot = _structure.GetCustomerSpot(_customer);
            if (_spot is null)
            {
                Complete();
                return;
            }

            _structure.ClaimSpotForCustomer(_customer, _spot);
            _customer.Pather.GoTo(_spot.GetPosition(), GoTo.StopDistance);
        }

        public override void Complete()
        {
            if (_bound)
            {
                _customer.Pather.onStopMoving -= _onDeliver;
                _bound = false;
            }

            _completed = true;
        }

        private void OnDeliver()
        {
            Complete();
            if (_structure is null || _spot is null)
            {
                return;
            }

            if (_customer.Rotatable is { } visual)
            {
                visual.Rotation = _spot.LookAtRot();
            }

            for (var i = 0; i < _structure.GetWorkCounter(); i++)
            {
                _customer.AddAction(new ConsumeInput(_customer, _structure));
                _customer.AddAction(new CustomerWorkTask(_customer, _structure, _spot));
            }

            _customer.AddAction(new ReleaseFromStructureSpot(_customer, _structure, _spot));
        }
    }

    /// <summary>Hands the building the order's worth (its first evaluation), the goods vanishing where the building consumes them.</summary>
    public sealed class ConsumeInput : Task
    {
        private readonly Structure _structure;
        private readonly Customer _customer;
        private readonly float _interval = 2f;
        private float _timer = 2f;

        public ConsumeInput(Customer customer, Structure structure)
            : base(customer)
        {
            _customer = customer;
            _structure = structure;
        }

        public override void Evaluate(float deltaTime)
        {
            if (_completed)
            {
                return;
            }

            if (_timer < _interval)
            {
                _timer += deltaTime;
                return;
            }

            _timer = 0f;
            Complete();
        }

        public override void Complete()
        {
            if (_completed)
            {
                return;
            }

            _structure.Input(_customer);
            if (_structure.consumesItems)
            {
                _customer.RemoveHandledItems();
            }

            _completed = true;
        }
    }

    /// <summary>The customer's work animation at the building, with the spot's action on while it lasts.</summary>
    public sealed class CustomerWorkTask : Task
    {
        private readonly Structure _structure;
        private readonly Customer _customer;
        private readonly AgentSpot _spot;
        private readonly AnimationType _animation;
        private float _duration;

        public CustomerWorkTask(Customer customer, Structure structure, AgentSpot spot)
            : base(customer)
        {
            _customer = customer;
            _structure = structure;
            _spot = spot;
            _duration = structure.GetWorkDuration();
            _animation = AnimationType.CustomerWork;
        }

        public AnimationType Animation => _animation;

        public override void Start()
        {
            _customer.SetAnimation(_animation, true);
            _structure.PlayInputAnimation(_customer);
            _spot.GetComponent<SpotAction>()?.Enter();
        }

        public override void Evaluate(float deltaTime)
        {
            if (_completed)
            {
                return;
            }

            _duration -= deltaTime;
            if (_duration <= 0f)
            {
                Complete();
            }
        }

        public override void Complete()
        {
            _completed = true;
            _spot.GetComponent<SpotAction>()?.Exit();
        }
    }

    /// <summary>Gives the building spot back; done in its start.</summary>
    public sealed class ReleaseFromStructureSpot : Task
    {
        private readonly AgentSpot _agentSpot;
        private readonly Structure _structure;
        private readonly Customer _customer;

        public ReleaseFromStructureSpot(Customer customer, Structure structure, AgentSpot spot)
            : base(customer)
        {
            _customer = customer;
            _structure = structure;
            _agentSpot = spot;
        }

        public override void Start()
        {
            _structure.ReleaseSpotFromCustomer(_customer, _agentSpot);
            Complete();
        }

        public override void Evaluate(float deltaTime)
        {
        }
    }
}
