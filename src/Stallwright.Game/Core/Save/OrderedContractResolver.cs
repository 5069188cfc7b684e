using System.Reflection;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Stallwright.Game.Core.Save;

/// <summary>
/// The contract resolver of the player records: members in name order, records created without running
/// their constructors (so a member missing from the text reads as its zero value, never as a constructor
/// default). Dictionaries keyed by an enumeration are written with the key's name (a value with no name
/// as its number) and read from names and numbers alike, so stores written with numbers keep reading.
/// </summary>
public class OrderedContractResolver : DefaultContractResolver
{
    /// <summary>The member order: letters compared without case first, case only breaks ties (lower first).</summary>
    public static IComparer<string?> NameOrder { get; } = new MemberNameComparer();

    protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization) =>
        base.CreateProperties(type, memberSerialization).OrderBy(p => p.PropertyName, NameOrder).ToList();

    protected override JsonObjectContract CreateObjectContract(Type objectType)
    {
        var contract = base.CreateObjectContract(objectType);
        if (IsRecordType(objectType))
        {
            // Every member the text lacks must read as its zero value, so the constructor may not run.
            contract.DefaultCreator = () => RuntimeHelpers.GetUninitializedObject(objectType);
            contract.DefaultCreatorNonPublic = false;
        }

        return contract;
    }

    private static bool IsRecordType(Type type) =>
        type is { IsClass: true, IsAbstract: false } &&
        type.Assembly != typeof(object).Assembly &&
        type.Assembly != typeof(JsonConvert).Assembly &&
        !(type.Namespace ?? string.Empty).StartsWith("System", StringComparison.Ordinal);

    /// <summary>
    /// A fixed imitation of a culture-aware name order that does not depend on the machine's culture data:
    /// punctuation before digits before letters, letters compared without case, then lower case first.
    /// </summary>
    private sealed class MemberNameComparer : IComparer<string?>
    {
        public int Compare(string? x, string? y)
        {
            if (ReferenceEquals(x, y))
            {
                return 0;
            }

            if (x is null)
            {
                return -1;
            }

            if (y is null)
            {
                return 1;
            }

            var n = Math.Min(x.Length, y.Length);
            for (var i = 0; i < n; i++)
            {
                var c = Primary(x[i]).CompareTo(Primary(y[i]));
                if (c != 0)
                {
                    return c;
                }
            }

            if (x.Length != y.Length)
            {
                return x.Length.CompareTo(y.Length);
            }

            for (var i = 0; i < n; i++)
            {
                if (x[i] != y[i])
                {
                    // Same letter in another case: lower case sorts first.
                    return char.IsLower(x[i]) ? -1 : 1;
                }
            }

            return 0;
        }

        private static int Primary(char c) =>
            char.IsLetter(c) ? 0x20000 + char.ToLowerInvariant(c)
            : char.IsDigit(c) ? 0x10000 + c
            : c;
    }
}
