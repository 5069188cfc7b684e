/*
 * Covers the order system from choosing what a customer wants to handing over the finished good.
 * Activating an order picks a type, forced or scored, and puts its items in both the list of
 * ordered items and the production queue. Workers then take types from the queue, and finished
 * items are sent to a receiving table. Handlers track each order line, and level configs decide
 * which kind of order is created. ProductionScope supplies stations, and LoadLevels must run
 * before a test relies on craftable types. Tests with random choices reseed GameRandom first.
 */
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Production;
using Xunit;

namespace Stallwright.Game.Tests.Production;

public sealed class OrderSystemTests
{
    private const Item.Type A = Item.Type.Preh_Raspberry;
    private const Item.Type B = Item.Type.Preh_Mushroom;
    private const Item.Type C = Item.Type.Preh_Fish;

    // Open items per craftable type, and every type the choice can give (each must come up).
    [Theory]
    [InlineData(new[] { 0, 1, 0 }, new[] { A, C })] // scores 2, 1, 2: A fixes 2
    [InlineData(new[] { 1, 0, 0 }, new[] { A })] // scores 1, 2, 2: A fixes 1 although B and C score higher
    [InlineData(new[] { 2, 2, 2 }, new[] { A, B, C })] // nothing positive: any craftable type
    [InlineData(new[] { 2, 1, 0 }, new[] { B })] // scores 0, 1, 2: B is the first kept
    [InlineData(new[] { 0, 0, 0 }, new[] { A, B, C })]
    public void The_scored_choice_takes_the_first_kept_group_not_the_best(int[] open, Item.Type[] expected)
    {
        using var scope = new ProductionScope([A, B, C]);
        scope.LoadLevels(1, 1, 1);
        var types = new[] { A, B, C };
        for (var i = 0; i < 3; i++)
        {
            // Open items lower a type's score: in these rows it is 2 minus the number open. For {
            // 2, 1, 0 } the scores are 0, 1, 2. A is dropped, B is the first one kept and fixes
            // the group at 1, and C with 2 falls outside it.
            scope.Orders.AddToProduction(Enumerable.Repeat(types[i], open[i]).ToList());
        }

        // A fixed seed makes the run repeatable, and 200 draws among at most three types make it
        // practically certain that each possible one turns up.
        GameRandom.Reseed(1234);
        var seen = new HashSet<Item.Type>();
        for (var i = 0; i < 200; i++)
        {
            seen.Add(scope.Orders.FindBestItemTypeForOrder());
        }

        // Both sides are sorted because a HashSet promises no order.
        Assert.Equal(expected.OrderBy(t => t), seen.OrderBy(t => t));
    }

    [Fact]
    public void A_forced_type_is_used_by_the_next_taken_order_before_any_scoring()
    {
        using var scope = new ProductionScope([A, B]);
        scope.LoadLevels(1, 1);
        scope.Orders.AddToProduction([B, B]); // B scores 0: the scored choice would be A
        scope.Orders.AddNewItemToSelection(B);
        var table = scope.AddTable("T", [0, 0], 1, 0);
        var first = scope.SeatCustomer(table);
        var second = scope.SeatCustomer(table);

        first.Order.Activate();
        // The forced B was used up by the first order, so this one is scored. B now has three open
        // items and A none, which gives A.
        second.Order.Activate();

        Assert.Equal([B], first.Order.ItemList);
        Assert.Equal([A], second.Order.ItemList);
        Assert.True(first.Taken);
        // Ordered items are appended in order of activation behind the two B added by hand. The
        // queue matches because no worker has taken anything yet.
        Assert.Equal([B, B, B, A], scope.Orders.AllOrderedItems);
        Assert.Equal([B, B, B, A], scope.Orders.ProductionQueue);
    }

    [Fact]
    public void Craftable_types_follow_station_order_and_skip_a_station_whose_first_generator_is_boxed()
    {
        using var scope = new ProductionScope([A, B, C]);
        // One level per station, in station order; 0 leaves a station unbought.
        scope.LoadLevels(0, 1, 0);

        // Tier 0 is always orderable, a bought tier 1 too; tier 2 is not bought.
        Assert.Equal([A, B], scope.Orders.GetCraftableItemTypes());

        Currencies().ResetCoins(1_000_000);
        scope.Stations[2].Calculate();
        Assert.True(scope.Stations[2].OnBuy());
        // Buying is not enough. C stays out until the first generator of its station is activated
        // below.
        Assert.Equal([A, B], scope.Orders.GetCraftableItemTypes());
        scope.Stations[2].ActivateNewGenerator(scope.Stations[2].Generators[0]);
        Assert.Equal([A, B, C], scope.Orders.GetCraftableItemTypes());
    }

    [Fact]
    public void Production_hands_out_only_types_with_a_free_generator_for_the_kind_and_keeps_the_rest_queued()
    {
        using var scope = new ProductionScope([A, B]);
        // The station for B is not bought, so the B at the head of the queue has no generator that
        // could make it.
        scope.LoadLevels(1, 0);
        scope.Orders.AddToProduction([B, A, A]);

        Assert.True(scope.Orders.CanProduceAnyItem(Agent.Type.Worker));
        Assert.False(scope.Orders.CanProduceAnyItem(Agent.Type.Waiter));
        // Invalid is the answer for nothing to do; the generators here are of no use to a waiter,
        // and the queue is left untouched.
        Assert.Equal(Item.Type.Invalid, scope.Orders.ReserveItemForProduction(Agent.Type.Waiter));
        // The unmakeable B is passed over, not waited for. The first A behind it leaves the queue,
        // and B keeps its place at the front.
        Assert.Equal(A, scope.Orders.ReserveItemForProduction(Agent.Type.Worker));
        Assert.Equal([B, A], scope.Orders.ProductionQueue);

        var generator = scope.Orders.GetGeneratorForProduction(A, Agent.Type.Worker);
        Assert.Same(scope.Stations[0].Generators[0], generator);
        generator!.Reserve(new ScriptedAgent(Agent.Type.Worker));
        // With its only active generator reserved, the remaining A can no longer be handed out,
        // although it is still queued.
        Assert.Null(scope.Orders.GetGeneratorForProduction(A, Agent.Type.Worker));
        Assert.Equal(Item.Type.Invalid, scope.Orders.ReserveItemForProduction(Agent.Type.Worker));
        Assert.False(scope.Orders.CanProduceAnyItem(Agent.Type.Worker));
    }

    [Fact]
    public void A_finished_item_goes_to_the_least_loaded_receiving_table_and_a_new_customer_to_the_best_free_seat()
    {
        using var scope = new ProductionScope([A]);
        scope.LoadLevels(1);
        var busy = scope.AddTable("Busy", [], 1, 0);
        var quiet = scope.AddTable("Quiet", [], 1, 0);
        // Promised items count towards the load, so Busy stands at two while both counters are
        // physically empty.
        busy.AddToInputReserve(A);
        busy.AddToInputReserve(A);
        var worker = new ScriptedAgent(Agent.Type.Worker);

        GameRandom.Reseed(7);
        for (var i = 0; i < 20; i++)
        {
            // Takes back the reservation made in the pass before. Without this Quiet would fill up
            // until it drew level with Busy and stopped being the clear choice. On the first pass
            // there is nothing to remove.
            quiet.RemoveFromInputReserve(A);
            Assert.Same(quiet, scope.Orders.ReserveDelivery(A, worker));
        }

        // Neither counter has a waiter place, so there is no receiver and the result is null.
        Assert.Null(scope.Orders.ReserveDelivery(A, new ScriptedAgent(Agent.Type.Waiter)));

        var low = scope.AddTable("Low", [1, 1], 1, 1);
        var high = scope.AddTable("High", [3, 2, 3], 1, 1);
        var seats = new HashSet<AgentSpot>();
        for (var i = 0; i < 100; i++)
        {
            // Nothing is reserved between draws, so the same two seats of priority 3 compete each
            // time. A hundred draws show that both are chosen and that lower seats never are.
            seats.Add(scope.Orders.GetFreeCustomerSpot()!);
        }

        Assert.Equal(2, seats.Count);
        Assert.All(seats, s => Assert.Equal(3, s.priority));
        foreach (var s in high.CustomerSpots.Where(s => s.priority == 3))
        {
            s.Reserve(new ScriptedAgent(Agent.Type.Customer));
        }

        // With both top seats taken, the seat of priority 2 comes next. Low's seats have priority
        // 1 and still lose.
        Assert.Equal(2, scope.Orders.GetFreeCustomerSpot()!.priority);
        Assert.Same(high, scope.Orders.GetFreeCustomerSpot()!.DeliverySpot);
        _ = low;
    }

    [Fact]
    public void A_combo_order_adds_an_item_of_another_bucket_when_it_has_a_craftable_one()
    {
        const Item.Type helm = Item.Type.Event_Dragon_Plate_Helm;
        const Item.Type armour = Item.Type.Event_Dragon_LeatherArmor;
        const Item.Type sword = Item.Type.Event_Dragon_Sword;
        using var scope = new ProductionScope([helm, armour]);
        scope.LoadLevels(1, 1);
        var combo = new BossFightComboOrder
        {
            items = [2, 3],
            itemBuckets = new()
            {
                [BossFightComboOrder.Bucket.Head] = new() { list = [helm] },
                [BossFightComboOrder.Bucket.Body] = new() { list = [armour] },
                [BossFightComboOrder.Bucket.Hand] = new() { list = [sword] }, // no station makes it
            },
        };

        GameRandom.Reseed(99);
        var shapes = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            // The helm is the first line, and the second comes from another bucket. If the draw
            // falls on Hand, whose sword cannot be made here, the order stays at one line. This
            // gives the two shapes expected below.
            var lines = combo.CreateRequirements(helm, scope.Orders);
            shapes.Add(string.Join("+", lines.Select(l => $"{l.item}x{l.count}")));
        }

        // Sorted on both sides, since only the set of shapes matters. The helm-only shape proves
        // that the Hand bucket does get drawn.
        Assert.Equal(new[] { $"{helm}x1", $"{helm}x1+{armour}x1" }.Order(), shapes.Order());

        // One item drawn, or a type in no bucket: the plain single line.
        combo.items = [1, 2];
        Assert.Single(combo.CreateRequirements(helm, scope.Orders));
        combo.items = [2, 3];
        Assert.Single(combo.CreateRequirements(Item.Type.Preh_Fish, scope.Orders));
        Assert.IsType<OrderPerTypeHandler>(combo.CreateHandler(helm, null));
    }

    [Fact]
    public void A_per_line_order_serves_one_line_after_the_other()
    {
        using var scope = new ProductionScope([A, B]);
        scope.LoadLevels(1, 1);
        // Building the handler already sends the first line into production; the second is held
        // back until the first is served.
        var handler = new OrderPerTypeHandler([new Requirements(A, 1), new Requirements(B, 1)], scope.Orders);

        Assert.Equal([A], handler.ItemList);
        Assert.Equal([A], scope.Orders.ProductionQueue);
        Assert.True(handler.CanReserveItem(A));
        Assert.False(handler.CanReserveItem(B));
        handler.ReserveItem(B); // not the active line: nothing happens
        // reserve counts what can still be promised, so the untouched line keeps its 1. Reserving
        // A below brings that line to 0.
        Assert.Equal(1, handler.Lines[1].reserve);

        handler.ReserveItem(A);
        Assert.False(handler.CanReserveItem(A));
        var itemA = Item.CreateItemForVisual(A);
        var itemB = Item.CreateItemForVisual(B);
        Assert.True(handler.CanAcceptDelivery(new Order.Delivery(itemA)));
        // B is refused although the order contains it, because its line is not active yet.
        Assert.False(handler.CanAcceptDelivery(new Order.Delivery(itemB)));

        // False means the order is not finished. Completing the A line also activates the B line
        // and puts B into production.
        Assert.False(handler.Deliver(new Order.Delivery(itemA)));
        Assert.Equal([B], handler.ItemList);
        // The queue still holds A because no worker took it from there. The list of ordered items,
        // in contrast, loses A as soon as it is delivered.
        Assert.Equal([A, B], scope.Orders.ProductionQueue);
        Assert.Equal([B], scope.Orders.AllOrderedItems);
        Assert.True(handler.CanReserveItem(B));
        Assert.Equal(1, handler.GetCountForItem(A)); // the active line's count, whatever the type

        handler.ReserveItem(B);
        Assert.True(handler.Deliver(new Order.Delivery(itemB)));
        Assert.Empty(scope.Orders.AllOrderedItems);
    }

    [Fact]
    public void A_plain_handler_counts_every_line_of_the_delivered_type_and_works_on_the_first_line()
    {
        using var scope = new ProductionScope([A, B]);
        var handler = new OrderHandler([new Requirements(A, 2), new Requirements(B, 1), new Requirements(A, 1)], scope.Orders);
        // Each line is expanded by its count, 2 + 1 + 1 = 4 entries, while the requested types
        // below give one entry per line.
        Assert.Equal([A, A, B, A], handler.GetItemList());
        Assert.Equal([A, B, A], handler.GetAllRequestedTypes());
        Assert.Equal(4, handler.ReserveableItemCount());
        // Only the first line for A is read, so the answer is 2 and not 3. A type without a line
        // counts 0.
        Assert.Equal(2, handler.GetCountForItem(A));
        Assert.Equal(0, handler.GetCountForItem(C));
        Assert.False(handler.CanReserveItem(C));

        handler.ReserveItem(A);
        handler.ReserveItem(A);
        Assert.False(handler.CanReserveItem(A)); // the first A line is used up; the later one is never asked
        var delivery = new Order.Delivery(Item.CreateItemForVisual(A));
        Assert.True(handler.CanAcceptDelivery(delivery));
        // One delivery lowers both A lines, from 2 to 1 and from 1 to 0. The first A line and B
        // are still open, so the order is not complete.
        Assert.False(handler.Deliver(delivery));
        Assert.Equal((1, 0), (handler.Lines[0].count, handler.Lines[2].count));
        // A handler without lines never counts as fulfilled, so an empty order cannot complete by
        // accident.
        Assert.False(new OrderHandler([], null).IsFullFilled());
    }

    [Fact]
    public void An_inactive_order_refuses_everything_and_its_table_is_its_customers_seat()
    {
        using var scope = new ProductionScope([A]);
        scope.LoadLevels(1);
        var table = scope.AddTable("T", [0], 1, 0);
        var customer = scope.SeatCustomer(table);
        // Seating registers the order as inactive. It waits there until someone activates it.
        Assert.Same(customer.Order, scope.Orders.GetInactiveOrder());
        Assert.False(customer.Order.CanReserveItem(A));
        // Silently ignored while inactive: no items are drawn and nothing is thrown.
        customer.Order.ReserveItem(A);
        Assert.Empty(customer.Order.ItemList);
        Assert.Same(table, customer.Order.GetDeliverySpot());

        scope.Orders.RemoveOrderRequest(customer.Order);
        Assert.Null(scope.Orders.GetInactiveOrder());
        // Removing the request only takes the order off the waiting list; the order itself can
        // still be activated.
        customer.Order.Activate();
        Assert.True(customer.Order.CanReserveItem(A));
        Assert.Equal([A], customer.Order.GetAllRequestedTypes());
    }

    /// <summary>
    /// Pairs a config text with the order kind it must resolve to, null where none may result. A
    /// kind can be given as a $type object or as a bare name. The rejected rows include framework
    /// types, a game type that is not an order, and a number.
    /// </summary>
    public static TheoryData<string, string?> Configs => new()
    {
        { """{"order":{"$type":"DefaultOrder, Stallwright.Game"}}""", nameof(DefaultOrder) },
        { """{"order":{"$type":"BossFightComboOrder, Stallwright.Game","items":[1,4]}}""", nameof(BossFightComboOrder) },
        { """{"order":"DefaultOrder"}""", nameof(DefaultOrder) },
        { """{"order":{"$type":"System.IO.FileInfo, System.IO.FileSystem"}}""", null },
        { """{"order":{"$type":"Requirements, Stallwright.Game"}}""", null },
        { """{"order":"System.Object"}""", null },
        { """{"order":42}""", null },
        { """{}""", null },
    };

    [Theory]
    [MemberData(nameof(Configs))]
    public void An_order_config_resolves_only_allowed_order_kinds(string json, string? kind)
    {
        using var scope = new ProductionScope([A]);
        var config = LevelOrderConfig.Read(JObject.Parse(json), "levels/test.json");
        // A refused kind still yields a config object, with only its order left null.
        Assert.NotNull(config);
        Assert.Equal(kind, config!.order?.GetType().Name);
        var logged = scope.Host.Logged(LogLevel.Error, "levels/test.json");
        // A refused kind is logged with the source name, whereas an empty config simply names no
        // order and stays silent.
        Assert.Equal(kind is null && json != "{}", logged);
        Assert.Null(LevelOrderConfig.Read(null, "x"));
    }

    [Fact]
    public void A_level_naming_a_kind_outside_the_allow_list_gets_plain_one_item_orders_and_a_log_line()
    {
        using var scope = new ProductionScope([A]);
        scope.LoadLevels(1);
        scope.Level.levelData.orderConfig = JObject.Parse("""{"order":{"$type":"System.Diagnostics.Process, System"}}""");
        // Assigned after the level data is changed, so that the orders read the new config.
        scope.Orders.CurrentLevel = scope.Level;
        var table = scope.AddTable("T", [0], 1, 0);
        var customer = scope.SeatCustomer(table);

        customer.Order.Activate();

        Assert.Equal([A], customer.Order.ItemList);
        // IsType matches the exact class, so this also rules out a handler of a derived type.
        Assert.IsType<OrderHandler>(customer.Order.Handler);
        Assert.True(scope.Host.Logged(LogLevel.Error, "level fixture"));
    }

    [Fact]
    public void The_shipped_levels_ask_for_plain_orders_in_the_campaign_and_bucketed_combos_in_the_events()
    {
        using var scope = new ProductionScope([A]);
        var levels = Stallwright.Game.Core.Config.GameContent.Shared.levels;
        var campaign = levels.allCampaignLevels.Values.SelectMany(l => l.list).ToList();
        Assert.Equal(21, campaign.Count);
        Assert.All(campaign, l => Assert.IsType<DefaultOrder>(LevelOrderConfig.Read(l.levelData.orderConfig, l.id)!.order));
        Assert.Equal(3, levels.events.Count);
        foreach (var level in levels.events.Values)
        {
            var combo = Assert.IsType<BossFightComboOrder>(LevelOrderConfig.Read(level.levelData.orderConfig, level.id)!.order);
            // With 3 excluded, an event order has one or two items.
            Assert.Equal((1, 3), (combo.MinItems, combo.MaxItemsExclusive));
            var bucketed = combo.itemBuckets.Values.SelectMany(b => b.list).ToList();
            // Compared as sorted lists, so duplicates count: the buckets together must hold
            // exactly the level's items. One missing from the buckets could not be added to a
            // combo, and one too many would not belong to the level.
            Assert.Equal(level.levelData.items.Order(), bucketed.Order());
        }

        // No shipped config may have been refused while it was read above.
        Assert.False(scope.Host.Logged(LogLevel.Error, "order kind"));
    }

    /// <summary>
    /// Looks up Instance at each call and does not keep it in a field, so a test gets the one that
    /// is current when it asks.
    /// </summary>
    private static Stallwright.Game.Level.Economy.Currencies Currencies() => Stallwright.Game.Level.Economy.Currencies.Instance;
}
