using System.Numerics;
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

        /// <summary>The customer's spare walk to the building, set up afresh, or a new one that goes back to the spares.</summary>
        public static DeliverToStructure Reuse(Customer customer)
        {
            ArgumentNullException.ThrowIfNull(customer);
            if (customer.SpareTasks.Take<DeliverToStructure>() is not { } task)
            {
                return Reusable(new DeliverToStructure(customer));
            }

            task._structure = null;
            task._spot = null;
            return task;
        }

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

            // The order's lines walked where they are, each line's type once, without a list made for it.
            var lines = _customer.Order.Handler?.Lines ?? [];
            for (var i = 0; i < lines.Count; i++)
            {
                if (!_structure.CanReceive(lines[i].item, _customer))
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
            StopListening();
            _completed = true;
        }

        /// <summary>Dropped on the way: the customer's next stop (in its next life) does not start the work here.</summary>
        public override void Release() => StopListening();

        private void StopListening()
        {
            if (_bound)
            {
                _customer.Pather.onStopMoving -= _onDeliver;
                _bound = false;
            }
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
                _customer.AddAction(ConsumeInput.Reuse(_customer, _structure));
                _customer.AddAction(CustomerWorkTask.Reuse(_customer, _structure, _spot));
            }

            _customer.AddAction(ReleaseFromStructureSpot.Reuse(_customer, _structure, _spot));
        }
    }

    /// <summary>How long the vanish and use effects stay before they go back to their pool.</summary>
    public const float EffectSeconds = 1f;

    /// <summary>Hands the building the order's worth (its first evaluation), the goods vanishing where the building consumes them.</summary>
    public sealed class ConsumeInput : Task
    {
        private const float Interval = 2f;

        private readonly Customer _customer;
        private Structure _structure;
        private float _timer = Interval;

        public ConsumeInput(Customer customer, Structure structure)
            : base(customer)
        {
            _customer = customer;
            _structure = structure;
        }

        /// <summary>The customer's spare hand-over, set up for <paramref name="structure"/>, or a new one that goes back to the spares.</summary>
        public static ConsumeInput Reuse(Customer customer, Structure structure)
        {
            ArgumentNullException.ThrowIfNull(customer);
            if (customer.SpareTasks.Take<ConsumeInput>() is not { } task)
            {
                return Reusable(new ConsumeInput(customer, structure));
            }

            task._structure = structure;
            task._timer = Interval;
            return task;
        }

        public override void Evaluate(float deltaTime)
        {
            if (_completed)
            {
                return;
            }

            if (_timer < Interval)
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
                // The goods vanish in a puff just in front of the customer's chest.
                var facing = _customer.Rotatable ?? _customer.Transform;
                var at = _customer.Transform.Position + (facing.Forward * 0.5f) + (facing.Up * 0.5f);
                AgentProp.Burst(AgentProp.VanishEffect, at, Quaternion.Identity, EffectSeconds);
                _customer.RemoveHandledItems();
            }

            _completed = true;
        }
    }

    /// <summary>
    /// The customer's work at the building: the animation its carried goods call for (a swing, a cast, a
    /// shot; the hammering otherwise, with the work hammer in hand), the goods' use effects, and the
    /// building's own input animation once the goods' delay has passed; the spot's action is on while it lasts.
    /// </summary>
    public sealed class CustomerWorkTask : Task
    {
        private static readonly Item.EquipSlot[] AnimationSlots = [Item.EquipSlot.LeftHand, Item.EquipSlot.RightHand, Item.EquipSlot.BodyGeneric];

        private static readonly Action<object, object?, int> PlayInputLater = static (structure, customer, _) => PlayInputAnimation((Structure)structure, (Customer)customer!);

        private readonly Customer _customer;
        private Structure _structure = null!;
        private AgentSpot _spot = null!;
        private AnimationType _animation;
        private Item? _item;
        private float _deliverAnimDelay;
        private float _duration;
        private AgentProp? _hammer;

        public CustomerWorkTask(Customer customer, Structure structure, AgentSpot spot)
            : base(customer)
        {
            _customer = customer;
            Setup(structure, spot);
        }

        /// <summary>The customer's spare work at the building, set up afresh for what it carries now, or a new one that goes back to the spares.</summary>
        public static CustomerWorkTask Reuse(Customer customer, Structure structure, AgentSpot spot)
        {
            ArgumentNullException.ThrowIfNull(customer);
            if (customer.SpareTasks.Take<CustomerWorkTask>() is not { } task)
            {
                return Reusable(new CustomerWorkTask(customer, structure, spot));
            }

            task.Setup(structure, spot);
            return task;
        }

        public AnimationType Animation => _animation;

        /// <summary>Seconds between the start and the building's input animation.</summary>
        public float DeliverAnimDelay => _deliverAnimDelay;

        /// <summary>The work hammer while it is shown.</summary>
        public AgentProp? Hammer => _hammer;

        public override void Start()
        {
            _customer.SetAnimation(_animation, true);
            if (_item is { IsDestroyed: false } item)
            {
                var rotation = _customer.Rotatable?.Rotation ?? Quaternion.Identity;
                foreach (var look in item.Data.vfxOnUse)
                {
                    if (!string.IsNullOrEmpty(look))
                    {
                        AgentProp.Burst(look, item.Transform.Position, rotation, EffectSeconds);
                    }
                }
            }

            ShowHammer();
            if (_deliverAnimDelay <= 0f)
            {
                PlayInputAnimation(_structure, _customer);
            }
            else
            {
                // Real time, as the swing it waits for is. The wait holds this use's building and customer, not
                // the task: a task reused before the delay is over must not answer for its later use.
                AgentTimers.After(_deliverAnimDelay, unscaled: true, PlayInputLater, _structure, _customer);
            }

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
            if (_completed)
            {
                return;
            }

            _completed = true;
            HideHammer();
            _spot.GetComponent<SpotAction>()?.Exit();
        }

        private static Item? Carried(AgentItemHandler? handler, Item.EquipSlot slot) =>
            handler?.GetCarriedItem(slot) is Item { IsDestroyed: false } item ? item : null;

        /// <summary>
        /// The first of the left hand, the right hand and the body whose goods sit in their own slot decide at
        /// once; otherwise the last goods asking for a move of their own; the hammering with neither.
        /// </summary>
        private static AnimationType ChooseAnimation(AgentItemHandler? handler)
        {
            var animation = AnimationType.CustomerWork;
            foreach (var slot in AnimationSlots)
            {
                if (Carried(handler, slot) is not { } item)
                {
                    continue;
                }

                var use = (AnimationType)item.Data.useAnimation;
                if (item.GetEquipSlot() == slot)
                {
                    // An item with no move of its own is used as the hammering.
                    return use == AnimationType.Invalid ? AnimationType.CustomerWork : use;
                }

                if (use is not (AnimationType.Invalid or AnimationType.CustomerWork))
                {
                    animation = use;
                }
            }

            return animation;
        }

        private static void PlayInputAnimation(Structure structure, Customer customer)
        {
            if (!structure.IsDestroyed)
            {
                structure.PlayInputAnimation(customer);
            }
        }

        private void Setup(Structure structure, AgentSpot spot)
        {
            _structure = structure;
            _spot = spot;
            _hammer = null;
            _duration = structure.GetWorkDuration();
            var handler = _customer.ItemHandler;
            _item = Carried(handler, Item.EquipSlot.RightHand) ?? Carried(handler, Item.EquipSlot.LeftHand) ?? Carried(handler, Item.EquipSlot.BodyGeneric);
            _deliverAnimDelay = _item?.Data.deliverAnimDelay ?? 0f;
            _animation = ChooseAnimation(handler);
        }

        /// <summary>The work hammer goes with the hammering only: in the customer's hand, taken once per task.</summary>
        private void ShowHammer()
        {
            if (_animation != AnimationType.CustomerWork || _hammer is not null || _customer.Visual is not { } visual)
            {
                return;
            }

            // In the right hand where the look has one (at the visual's feet it would lie on the ground).
            var hand = _customer.ItemHandler is { } handler && handler.itemSlotMap.TryGetValue(Item.EquipSlot.RightHand, out var slot) && !slot.GameObject.IsDestroyed ? slot : visual.Transform;
            _hammer = AgentProp.Spawn(AgentProp.WorkHammer);
            _hammer.GameObject.SetActive(true);
            _hammer.Transform.SetParent(hand, false);
            _hammer.Transform.LocalPosition = Vector3.Zero;
            _hammer.Transform.LocalRotation = Quaternion.Identity;
        }

        private void HideHammer()
        {
            if (_hammer is null)
            {
                return;
            }

            if (!_hammer.IsDestroyed)
            {
                _hammer.GameObject.SetActive(false);
                _hammer.ReturnToPool();
            }

            _hammer = null;
        }
    }

    /// <summary>Gives the building spot back; done in its start.</summary>
    public sealed class ReleaseFromStructureSpot : Task
    {
        private readonly Customer _customer;
        private AgentSpot _agentSpot;
        private Structure _structure;

        public ReleaseFromStructureSpot(Customer customer, Structure structure, AgentSpot spot)
            : base(customer)
        {
            _customer = customer;
            _structure = structure;
            _agentSpot = spot;
        }

        /// <summary>The customer's spare spot release, set up afresh, or a new one that goes back to the spares.</summary>
        public static ReleaseFromStructureSpot Reuse(Customer customer, Structure structure, AgentSpot spot)
        {
            ArgumentNullException.ThrowIfNull(customer);
            if (customer.SpareTasks.Take<ReleaseFromStructureSpot>() is not { } task)
            {
                return Reusable(new ReleaseFromStructureSpot(customer, structure, spot));
            }

            task._structure = structure;
            task._agentSpot = spot;
            return task;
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
