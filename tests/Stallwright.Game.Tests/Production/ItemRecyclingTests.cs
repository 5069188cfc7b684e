/*
 * Follows an item after an agent's hands let go of it. If the hands recycle and the item is not
 * reserved, it waits inactive in the trash bin, and the next item generated with the same type
 * reuses that object. Otherwise it is destroyed and the next request builds a new one. Hands
 * builds the smallest agent body that can hold items.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Production;
using Xunit;

namespace Stallwright.Game.Tests.Production;

public class ItemRecyclingTests
{
    private const Item.Type A = Item.Type.Preh_Raspberry;
    private const Item.Type B = Item.Type.Preh_Mushroom;

    [Fact]
    public void An_item_a_customer_lets_go_of_is_made_again_for_the_next_good_of_its_type_with_its_own_value_and_label()
    {
        using var scope = new ProductionScope([A, B]);

        // The bin a scene start makes: kept items wait in it.
        The.Init();
        // The bin must exist before anything is let go, as kept items are parented to it.
        Assert.NotNull(The.Trashbin);
        var effects = RecordingProductionEffects.Register();
        var hands = Hands(recycles: true);
        var sold = Item.GenerateItem(A, 6, Vector3.Zero, 1f);
        hands.AttachObject(sold, Item.EquipSlot.RightHand);
        hands.RemoveAllItems();
        Assert.False(sold.GameObject.ActiveSelf);

        // Another type is built anew; the same type takes the kept one, placed, valued and labelled afresh.
        var other = Item.GenerateItem(B, 3, Vector3.Zero, 1f);
        Assert.NotSame(sold, other);
        var again = Item.GenerateItem(A, 9, new Vector3(2f, 0f, 5f), 1f);
        // Same object, new data: the value goes from 6 to 9, and position, scale and active state
        // are set again, so nothing of the first use may leak through.
        Assert.Same(sold, again);
        Assert.False(again.IsDestroyed);
        Assert.True(again.GameObject.ActiveInHierarchy);
        Assert.Same(The.Trashbin, again.Transform.Parent);
        Assert.Equal(new Vector3(2f, 0f, 5f), again.Transform.Position);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.Equal(new System.Numerics.BigInteger(9), again.Value);
        Assert.Equal(A, again.TypeId);
        // A label asked for each of the three goods, the kept one's afresh.
        Assert.Equal(3, effects.Labels.Count);

        // Only one kept: the next one of the type is built anew.
        Assert.NotSame(sold, Item.GenerateItem(A, 1, Vector3.Zero, 1f));
    }

    /// <summary>
    /// Either condition alone is enough to destroy: the first row has hands that do not recycle,
    /// the second has recycling hands but a reserved item.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_reserved_item_or_one_a_worker_lets_go_of_is_destroyed_not_kept(bool recycles, bool reserved)
    {
        using var scope = new ProductionScope([A]);
        var hands = Hands(recycles);
        var item = Item.CreateItemForVisual(A);
        if (reserved)
        {
            item.Reserve(new ScriptedAgent(Agent.Type.Waiter));
        }

        hands.AttachObject(item, Item.EquipSlot.RightHand);
        hands.RemoveAllItems();
        // Lets the host run a step, so that the destruction has taken effect before it is checked.
        scope.Host.Step();
        Assert.True(item.IsDestroyed);
        Assert.NotSame(item, Item.CreateItemForVisual(A));
    }

    private static AgentItemHandler Hands(bool recycles)
    {
        var body = new GameObject("body");
        var hands = body.AddComponent<AgentItemHandler>();
        hands.recyclesItems = recycles;
        // AttachObject needs a transform for the slot it is given, so both hands are mapped to
        // children of the body.
        hands.itemSlotMap[Item.EquipSlot.RightHand] = new GameObject("right", body.Transform).Transform;
        hands.itemSlotMap[Item.EquipSlot.LeftHand] = new GameObject("left", body.Transform).Transform;
        return hands;
    }
}
