using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Gear.Rewards;

// The authored member "type" sits beside the kind enum of the same name elsewhere.
#pragma warning disable CA1708

/// <summary>Chests of one type, put in the inventory or opened at once.</summary>
[JsonKind]
public class ChestReward : Reward
{
    public int amount;

    public Chest.Type type = Chest.Type.Evolving;

    public bool autoOpen;

    public ChestReward()
    {
    }

    public ChestReward(Chest.Type type, int amount, bool autoOpen = false)
    {
        this.type = type;
        this.amount = amount;
        this.autoOpen = autoOpen;
    }

    /// <summary>
    /// Adds the chests and, when auto-opened, opens those same chests: adding first means the player's own
    /// unopened chests of the type are never the ones consumed.
    /// </summary>
    public override void Receive() => Chest.Add(type, amount, autoOpen);

    public override bool IsGrantable(out string problem)
    {
        if (!NotNegative(amount, out problem))
        {
            return false;
        }

        // A chest kind without stock can only arrive opened, and only a kind with contents can be opened.
        var ok = autoOpen ? Chest.HasRewardList(type) : Chest.IsStored(type);
        problem = ok ? string.Empty : $"a chest of type {type} that {(autoOpen ? "has no contents to open" : "the inventory does not keep")}";
        return ok;
    }

    protected override IEnumerable<(string Name, object? Value)> Members() => [("amount", amount), ("type", type), ("autoOpen", autoOpen)];
}
