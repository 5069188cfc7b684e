using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Gear.Rewards;

/// <summary>
/// One grant: the contents of a chest, an offer, a wheel slot, a track entry. Lists of them are authored as
/// JSON whose items name their kind in "$type" (see <see cref="RewardLists"/>). A record read from a shared
/// list is never granted itself: its owner grants a <see cref="Clone"/>.
/// </summary>
public abstract class Reward : IEquatable<Reward>
{
    /// <summary>The analytics source word stem; set by the owner, never read from JSON.</summary>
    [JsonIgnore]
    public string source = "reward";

    /// <summary>Repeatability key of the random kinds; set by the owner, never read from JSON.</summary>
    [JsonIgnore]
    public string seed = string.Empty;

    /// <summary>The place word most kinds report: the source followed by "_reward".</summary>
    protected string Place => source + "_reward";

    public void SetSource(string text) => source = text ?? "reward";

    public void SetRandomSeed(string text) => seed = text ?? string.Empty;

    /// <summary>Grants the record once.</summary>
    public virtual void Receive()
    {
    }

    /// <summary>A shallow copy of the same kind: lists and arrays are shared with the original.</summary>
    public virtual Reward Clone() => (Reward)MemberwiseClone();

    /// <summary>
    /// Whether the record can be granted as authored; <paramref name="problem"/> says why not. The list
    /// reader drops (and logs) records that cannot, so a broken item never reaches a grant or a screen.
    /// </summary>
    public virtual bool IsGrantable(out string problem)
    {
        problem = string.Empty;
        return true;
    }

    public bool Equals(Reward? other)
    {
        if (other is null || other.GetType() != GetType() || other.source != source || other.seed != seed)
        {
            return false;
        }

        using var mine = Members().GetEnumerator();
        using var theirs = other.Members().GetEnumerator();
        while (mine.MoveNext())
        {
            if (!theirs.MoveNext() || !Equals(mine.Current.Value, theirs.Current.Value))
            {
                return false;
            }
        }

        return !theirs.MoveNext();
    }

    public override bool Equals(object? obj) => obj is Reward other && Equals(other);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(GetType());
        hash.Add(source);
        hash.Add(seed);
        foreach (var (_, value) in Members())
        {
            hash.Add(value);
        }

        return hash.ToHashCode();
    }

    /// <summary>"Kind { name = value, ... }" over the JSON members in declaration order.</summary>
    public override string ToString()
    {
        var text = new StringBuilder(GetType().Name).Append(" { ");
        var first = true;
        foreach (var (name, value) in Members())
        {
            if (!first)
            {
                text.Append(", ");
            }

            first = false;
            text.Append(name).Append(" = ").Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        }

        return text.Append(first ? "}" : " }").ToString();
    }

    /// <summary>The kind's JSON members in declaration order (arrays and lists compare by identity).</summary>
    protected virtual IEnumerable<(string Name, object? Value)> Members() => [];

    /// <summary>An amount of a currency must not be negative: a reward never takes anything.</summary>
    protected static bool NotNegative(int amount, out string problem)
    {
        problem = amount < 0 ? $"a negative amount ({amount.ToString(CultureInfo.InvariantCulture)})" : string.Empty;
        return amount >= 0;
    }

    /// <summary>Logs a grant that could not be made, naming the record.</summary>
    protected void LogRefused(string why) => Log.Warning($"Rewards: {this} grants nothing: {why}.");
}
