using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Level.Structures;
using Stallwright.Game.Tests.Production;
using Xunit;

namespace Stallwright.Game.Tests.Agents;

/// <summary>A customer's turn at the building, with the goods of the real item table in its hands.</summary>
public class CustomerWorkTests
{
    // The item table: a drumstick (right hand) and a bow (left) are hammered with, 0.5 s before the building
    // answers; a sword (right) swings with a slash, a flask (left) and gunpowder (body) are cast with a splash and
    // a boom, an arbalest (right) shoots with a muzzle flash, each 0.35 s before the building answers.
    [Theory]
    [InlineData("", AnimationType.CustomerWork, 0f, "", true)]
    [InlineData("Preh_Drumstick", AnimationType.CustomerWork, 0.5f, "", true)]
    [InlineData("Preh_Bow", AnimationType.CustomerWork, 0.5f, "", true)]
    [InlineData("Event_Dragon_Sword", AnimationType.CustomerHit, 0.35f, "vfx_slash", false)]
    [InlineData("Event_Ship_Acid_Flask", AnimationType.CustomerCast, 0.35f, "vfx_splash", false)]
    [InlineData("Event_Ship_Gunpowder", AnimationType.CustomerCast, 0.35f, "vfx_boom", false)]
    [InlineData("Event_Dragon_Arbalest", AnimationType.CustomerShot, 0.35f, "vfx_muzzle", false)]

    // The left hand decides before the body: the bow is hammered with, its delay and no effect of the gunpowder.
    [InlineData("Preh_Bow,Event_Ship_Gunpowder", AnimationType.CustomerWork, 0.5f, "", true)]

    // The body's gunpowder, with nothing in the hands, casts.
    [InlineData("Preh_Wood,Event_Ship_Gunpowder", AnimationType.CustomerCast, 0.35f, "vfx_boom", false)]
    public void TheCarriedGoodsChooseTheMoveTheEffectAndTheDelayOfTheBuildingsAnswer(string carried, AnimationType animation, float delay, string effect, bool hammer)
    {
        using var scope = new ProductionScope([Item.Type.Preh_Raspberry]);
        var (customer, building, spot) = AtTheBuilding(scope);
        foreach (var name in carried.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            customer.HandleItem(Item.CreateItemForVisual(Enum.Parse<Item.Type>(name)));
        }

        var task = new AgentTasks.CustomerWorkTask(customer, building, spot);
        Assert.Equal(animation, task.Animation);
        Assert.Equal(delay, task.DeliverAnimDelay, 4);
        var before = ActiveProps();
        var answered = -1f;
        building.Answered = () => answered = building.Elapsed;

        task.Start();
        var shown = ActiveProps().Except(before).Select(p => p.Name).ToList();
        Assert.Equal(effect.Length == 0 ? [] : [effect], shown.Where(n => n.StartsWith("vfx_", StringComparison.Ordinal)).ToList());
        Assert.Equal(hammer, task.Hammer is not null);
        if (hammer)
        {
            Assert.StartsWith("work_hammer", task.Hammer!.Name, StringComparison.Ordinal);
            Assert.True(task.Hammer.GameObject.ActiveSelf);
            Assert.Same(customer.ItemHandler!.itemSlotMap[Item.EquipSlot.RightHand], task.Hammer.Transform.Parent);
            Assert.True(task.Hammer.Transform.IsChildOf(customer.Visual!.Transform));
            Assert.Equal(Vector3.Zero, task.Hammer.Transform.LocalPosition);
        }

        // The building answers once the delay has passed (at once without one), not before.
        for (var frame = 1; frame <= 60; frame++)
        {
            building.Elapsed = frame / 60f;
            scope.Host.Step();
        }

        Assert.Equal(1, building.Answers);
        Assert.InRange(answered, delay - (1.5f / 60f), delay + (1.5f / 60f));

        // Two seconds of work for a building; the hammer goes back to its pool at the end.
        var hammerProp = task.Hammer;
        for (var i = 0; i < 3; i++)
        {
            task.Evaluate(0.5f);
        }

        Assert.False(task.IsCompleted());
        task.Evaluate(0.5f);
        Assert.True(task.IsCompleted());
        Assert.Null(task.Hammer);
        if (hammerProp is not null)
        {
            Assert.False(hammerProp.GameObject.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void HandingOverTheOrderMakesTheGoodsVanishInAPuffWhereTheBuildingConsumesThem(bool consumes, int puffs)
    {
        using var scope = new ProductionScope([Item.Type.Preh_Raspberry]);
        var (customer, building, _) = AtTheBuilding(scope);
        building.consumesItems = consumes;
        customer.HandleItem(Item.CreateItemForVisual(Item.Type.Preh_Drumstick));
        var before = ActiveProps();

        var task = new AgentTasks.ConsumeInput(customer, building);
        task.Start();
        task.Evaluate(1f / 60f);
        Assert.True(task.IsCompleted());
        Assert.Equal(1, building.Inputs);
        var vanished = ActiveProps().Except(before).Where(p => p.Name.StartsWith("vfx_vanish", StringComparison.Ordinal)).ToList();
        Assert.Equal(puffs, vanished.Count);
        Assert.Equal(consumes, customer.ItemHandler!.GetCarriedItem(Item.EquipSlot.RightHand) is null);
        if (consumes)
        {
            // Half a unit in front of the customer (its look turned to face +x) and half a unit up.
            var at = vanished[0].Transform.Position;
            var expected = customer.Transform.Position + new Vector3(0.5f, 0.5f, 0f);
            Assert.True(Vector3.Distance(expected, at) < 1e-4f, $"puff at {at}, expected {expected}");

            // It goes back to its pool after a second.
            scope.Host.StepSeconds(1.1f);
            Assert.False(vanished[0].GameObject.ActiveSelf);
        }
    }

    private static List<AgentProp> ActiveProps() => [.. SceneLoader.FindAll<AgentProp>(true).Where(p => p.GameObject.ActiveInHierarchy)];

    /// <summary>A customer standing at the building's spot, facing +x, not driven by its own queue (the test drives the task).</summary>
    private static (Customer Customer, RecordingBuilding Building, AgentSpot Spot) AtTheBuilding(ProductionScope scope)
    {
        var root = new GameObject("Customer");
        root.AddComponent<PathingUnit>();
        var customer = root.AddComponent<Customer>();
        customer.Pather.Teleport(new Vector3(3f, 0f, 3f));
        customer.OnSpawn();
        customer.Enabled = false;
        customer.Rotatable!.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var building = new GameObject("Building").AddComponent<RecordingBuilding>();
        var spot = new GameObject("Spot").AddComponent<AgentSpot>();
        spot.type = Agent.Type.Customer;
        scope.Host.Step();
        return (customer, building, spot);
    }

    /// <summary>A building that counts its input animations and hand-overs.</summary>
    internal sealed class RecordingBuilding : Structure
    {
        public int Answers { get; private set; }

        public int Inputs { get; private set; }

        public float Elapsed { get; set; }

        public Action? Answered { get; set; }

        public override void PlayInputAnimation(Customer customer)
        {
            Answers++;
            Answered?.Invoke();
        }

        public override void Input(Order.Delivery delivery) => Inputs++;
    }
}
