using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Gear.Rewards;

// The authored member "type" sits beside the kind enum of the same name elsewhere.
#pragma warning disable CA1708

/// <summary>A reward box whose contents are listed in place; granting it grants them and shows the box opening.</summary>
[JsonKind]
public class DynamicChestReward : Reward
{
    public Chest.Type type = Chest.Type.DynamicSmall;

    public List<Reward> rewards = [];

    /// <summary>
    /// Grants copies of the inner records in list order (the shared list it came from never changes), then
    /// shows the opening screen with those copies.
    /// </summary>
    public override void Receive()
    {
        var granted = new List<Reward>(rewards?.Count ?? 0);
        foreach (var inner in rewards ?? [])
        {
            if (inner is null)
            {
                continue;
            }

            var copy = inner.Clone();
            copy.Receive();
            granted.Add(copy);
        }

        The.ChestScreens.ShowOpenScreen(granted, type);
    }

    public override bool IsGrantable(out string problem)
    {
        problem = string.Empty;
        if (rewards is null)
        {
            problem = "no contents";
            return false;
        }

        foreach (var inner in rewards)
        {
            if (inner is null)
            {
                problem = "an empty item in its contents";
                return false;
            }

            if (!inner.IsGrantable(out var why))
            {
                problem = $"{inner.GetType().Name} in its contents: {why}";
                return false;
            }
        }

        return true;
    }

    protected override IEnumerable<(string Name, object? Value)> Members() => [("type", type), ("rewards", rewards)];
}
