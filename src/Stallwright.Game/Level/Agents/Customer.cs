using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Production;
using Stallwright.Game.UI.Widgets;
using Stallwright.Game.Audio;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.Level.Agents;

/// <summary>
/// A customer: walks in, takes the best free seat, waits until its order is taken and every item has come,
/// pays for each as it arrives, may carry the worth to the building, and walks out. Without a free seat it
/// walks straight through. It has no patience limit.
/// </summary>
public sealed class Customer : Agent, IOrderCustomer
{
    /// <summary>How high over the customer's feet its order bubble's tail points: at the top of the head, so the card stands wholly above it.</summary>
    public const float BubbleHeight = HeadTop;

    private static readonly bool ResetHooked = HookReset();

    private AgentSpot? _targetAgentSpot;
    private Order? _order;
    private UIOrderBubble? _bubble;
    private bool _active;
    private Action? _onExit;

    /// <summary>Raised when a customer has walked out; the level returns it to its pool and queues a new one.</summary>
    public static event Action<Customer>? onCustomerLeft;

    public event Action? onOrderTaken;

    public event Action<Order.Delivery>? onOrderFullFilled;

    public AgentSpot? Spot => _targetAgentSpot;

    public AgentSpot? ReservedSpot => _targetAgentSpot;

    public Order Order => _order ??= Order.CreateOrder(this);

    public bool IsActive => _active;

    public UIOrderBubble? Bubble => _bubble;

    public override Type GetAgentType() => Type.Customer;

    protected override bool KeepsSpareVisuals => true;

    public override void Init()
    {
        _active = true;
        UpdateVisual(Type.Customer);
        base.Init();
        // The same order object for every visit, set back as new: a busy level sees a visitor every second or so.
        _order = _order is { } last ? last.Renew(The.OrderSystem) : Order.CreateOrder(this);
        _targetAgentSpot = null;
        var spot = The.OrderSystem?.GetFreeCustomerSpot();
        if (spot is not null)
        {
            spot.Reserve(this);
            _targetAgentSpot = spot;
            AddAction(AgentTasks.GoToSpot.Reuse(this, spot));
            AddAction(AgentTasks.WaitInQueue.Reuse(this));
            AddAction(AgentTasks.WaitForDelivery.Reuse(this));
            AddAction(AgentTasks.WaitTime.Reuse(this, 0.25f));
            RemoveHandledItems();
            foreach (var type in The.LevelManager?.Level?.levelData.defaultObjectsToCarry ?? [])
            {
                HandleItem(Item.CreateItemForVisual(type));
            }
        }
        else
        {
            AddAction(AgentTasks.GoTo.Reuse(this, ExitPoint(), _onExit ??= OnExit));
        }
    }

    public override void Evaluate(float deltaTime)
    {
        base.Evaluate(deltaTime);
        if (_active && Tasks.Count == 0)
        {
            AddAction(AgentTasks.GoTo.Reuse(this, ExitPoint(), _onExit ??= OnExit));
        }
    }

    public override void OnReturn()
    {
        HideBubble();
        base.OnReturn();
    }

    public void OnExit()
    {
        _active = false;
        onCustomerLeft?.Invoke(this);
    }

    public void OrderTaken()
    {
        onOrderTaken?.Invoke();
        ShowBubble();
    }

    public void ShowBubble()
    {
        // By index: the read-only list's own walk would be one more object each time an item arrives.
        var items = Order.ItemList;
        for (var i = 0; i < items.Count; i++)
        {
            var type = items[i];
            if (_bubble is null)
            {
                _bubble = The.WorldElements?.RequestBubble();
                _bubble?.GameObject.SetActive(true);
            }

            if (_bubble is null)
            {
                return;
            }

            PlaceBubble();
            _bubble.UpdateState(type, Order.GetCountForItem(type));
        }
    }

    public void HideBubble()
    {
        if (_bubble is null)
        {
            return;
        }

        if (!_bubble.IsDestroyed)
        {
            _bubble.GameObject.SetActive(false);
        }

        _bubble = null;
    }

    /// <summary>Pays for an item as it arrives; the last one frees the seat and ends the wait.</summary>
    public void OnDeliveryReceived(Order.Delivery delivery)
    {
        ArgumentNullException.ThrowIfNull(delivery);
        var paid = delivery.item.OnSold();
        Order.AddWorth(paid);
        if (delivery.deliveredAt is { } table)
        {
            var at = table.Transform.Position + new Vector3(0f, 0.3f, 0f);
            SpawnCoins(Calculator.IsAnyTempBoostActive() ? PrefabsKey.Boosted : PrefabsKey.Plain, at);
            PlayCoinSound();
            CoinTipSystem.LeaveTip(delivery.item, table);
        }
        else
        {
            PlayCoinSound();
        }

        HandleItem(delivery.item);
        if (!Order.IsFullFilled())
        {
            ShowBubble();
            return;
        }

        HideBubble();
        if (_targetAgentSpot is { } spot)
        {
            spot.Release(this);
        }

        onOrderFullFilled?.Invoke(delivery);
        SetAnimation(AnimationType.Action, true);
        if (GameRandom.Value < Remote.Config.sfx_vo_customer_chance && The.Sounds?.VORandom is { } voice)
        {
            voice.Play();
        }
    }

    public void HandleItem(Item item) => RecyclingHandler()?.HandleItem(item);

    public void RemoveHandledItems() => RecyclingHandler()?.RemoveAllItems();

    public List<Item.Type> GetAllRequestedTypes() => Order.GetAllRequestedTypes();

    public void CreateOrder() => _order = Order.CreateOrder(this);

    protected override void OnLateFrame()
    {
        if (_bubble is not null)
        {
            PlaceBubble();
        }
    }

    private static bool HookReset()
    {
        EngineLoop.ResetHooks += static () => onCustomerLeft = null;
        return true;
    }

    // What a customer lets go of is sold or only for show: nobody holds it any more, so it is kept to be made again.
    private AgentItemHandler? RecyclingHandler()
    {
        if (ItemHandler is { } handler)
        {
            handler.recyclesItems = true;
        }

        return ItemHandler;
    }

    private static void PlayCoinSound() => The.Sounds?.uiGetCoins?.Play();

    private static void SpawnCoins(PrefabsKey key, Vector3 at)
    {
        var prefabs = The.Resources?.prefabsDatabase;
        var look = key == PrefabsKey.Boosted ? prefabs?.coinsBoostedVfx : prefabs?.coinsVfx;
        if (string.IsNullOrEmpty(look))
        {
            return;
        }

        var burst = AgentProp.Spawn(look);
        burst.Transform.Position = at;
        burst.Transform.Rotation = Quaternion.Identity;
        burst.ReturnAfter(1f);
    }

    private void PlaceBubble()
    {
        if (_bubble is null || _bubble.IsDestroyed)
        {
            return;
        }

        var ui = GameUtils.WorldToUI(Transform.Position + new Vector3(0f, BubbleHeight, 0f));
        _bubble.Transform.Position = ui with { Z = 0f };
    }

    private enum PrefabsKey
    {
        Plain,
        Boosted,
    }

    /// <summary>Where the customer leaves the level; its own position while no level with spawn points answers.</summary>
    private Vector3 ExitPoint() =>
        The.LevelManager is { AgentSpawner: not null } manager ? manager.GetExitPoint(Type.Customer) : Transform.Position;
}
