using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Util;

/// <summary>
/// Small operations on collections, numbers, vectors, colours, texts and objects. List picks on an empty
/// collection give the caller's fallback instead of throwing.
/// </summary>
public static partial class Extensions
{
    /// <summary>The element at <paramref name="index"/> clamped to the list, so an index past the end repeats the last entry.</summary>
    public static T PickClamped<T>(this IReadOnlyList<T> list, int index, T fallback = default!)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0)
        {
            return fallback;
        }

        return list[index < 0 ? 0 : Math.Min(index, list.Count - 1)];
    }

    /// <summary>The element at <paramref name="index"/> mod the count (negative indices wrap too).</summary>
    public static T PickModded<T>(this IEnumerable<T> enumerable, int index, T fallback = default!)
    {
        var list = AsList(enumerable);
        if (list.Count == 0)
        {
            return fallback;
        }

        var i = index % list.Count;
        return list[i < 0 ? i + list.Count : i];
    }

    /// <summary>
    /// A random element from the shared generator. A non-zero <paramref name="seed"/> first re-seeds that
    /// generator, which changes every later draw too; seeded rewards rely on the sequence that follows.
    /// </summary>
    public static T PickRandom<T>(this IEnumerable<T> enumerable, int seed = 0, T fallback = default!)
    {
        var list = AsList(enumerable);
        if (seed != 0)
        {
            GameRandom.Reseed(seed);
        }

        return list.Count == 0 ? fallback : list[GameRandom.Range(0, list.Count)];
    }

    /// <summary><see cref="PickRandom{T}(IEnumerable{T}, int, T)"/> seeded with the fixed text hash of <paramref name="seedText"/>.</summary>
    public static T PickRandom<T>(this IEnumerable<T> enumerable, string seedText, T fallback = default!) =>
        enumerable.PickRandom(TextHash.Compute(seedText), fallback);

    /// <summary>An element chosen with an MT19937 generator.</summary>
    public static T RandomSeeded<T>(this IEnumerable<T> enumerable, MersenneTwister mt, T fallback = default!)
    {
        var list = AsList(enumerable);
        return list.Count == 0 ? fallback : list[Utils.RandomRange(mt, 0, list.Count - 1)];
    }

    /// <summary>
    /// The elements in a random order from the shared generator; each enumeration gives a new order. Taking a
    /// collection makes this win over the framework's own Shuffle for lists and arrays.
    /// </summary>
    public static IEnumerable<T> Shuffle<T>(this IReadOnlyCollection<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return source.OrderBy(ShuffleKey<T>.Next);
    }

    /// <summary>Shuffles <paramref name="list"/> in place with an MT19937 generator and returns it.</summary>
    public static IList<T> ShuffleSeeded<T>(this IList<T> list, MersenneTwister mt)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var n = list.Count; n >= 1; n--)
        {
            // The draw can round to exactly 1; clamping keeps the index inside the unshuffled part.
            var k = Math.Min((int)MathF.Floor(Utils.RandomExclusive(mt) * n), n - 1);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }

        return list;
    }

    /// <summary>The value under <paramref name="key"/>; a missing key is first added with the default value.</summary>
    public static TValue? GetOrDefault<TKey, TValue>(this IDictionary<TKey, TValue?> v, TKey key)
    {
        ArgumentNullException.ThrowIfNull(v);
        if (!v.TryGetValue(key, out var value))
        {
            value = default;
            v[key] = value;
        }

        return value;
    }

    /// <summary>Appends <paramref name="value"/> to the list under <paramref name="key"/>, creating the list when missing.</summary>
    public static void AddToList<TKey, TValue>(this IDictionary<TKey, List<TValue>?> dic, TKey key, TValue value, bool allowDuplicates = true)
    {
        ArgumentNullException.ThrowIfNull(dic);
        if (!dic.TryGetValue(key, out var list) || list is null)
        {
            list = [];
            dic[key] = list;
        }

        if (!allowDuplicates && list.Contains(value))
        {
            return;
        }

        list.Add(value);
    }

    /// <summary>Index of the point nearest to <paramref name="point"/>; among equally near points the last wins; -1 for none.</summary>
    public static int FindClosest(this IReadOnlyList<Vector3> list, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(list);
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var d = Vector3.DistanceSquared(list[i], point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }

    /// <summary>
    /// The integers of a comma list such as "8,15,22". A list with any part that is not an integer (an empty
    /// part included) logs a warning and gives an empty array.
    /// </summary>
    public static int[] SplitToInt(this string? str, char splitter = ',') =>
        TrySplitToInt(str, splitter, out var values) ? values : Malformed(str, null, splitter);

    /// <summary>
    /// The integers of a comma list; a malformed list logs a warning and gives the integers of
    /// <paramref name="fallback"/> (the key's built-in default) instead.
    /// </summary>
    public static int[] SplitToInt(this string? str, string fallback, char splitter = ',') =>
        TrySplitToInt(str, splitter, out var values) ? values : Malformed(str, fallback, splitter);

    /// <summary>Reads a comma list without logging; false when any part is not a 32-bit integer.</summary>
    public static bool TrySplitToInt(string? str, char splitter, out int[] values)
    {
        values = [];
        if (str is null)
        {
            return false;
        }

        var parts = str.Split(splitter);
        var result = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out result[i]))
            {
                return false;
            }
        }

        values = result;
        return true;
    }

    /// <summary>An iterator over start..end, the end included: 2..4 yields 2, 3, 4.</summary>
    public static IntEnumerator GetEnumerator(this Range range)
    {
        if (range.Start.IsFromEnd || range.End.IsFromEnd)
        {
            throw new NotSupportedException("A range counted from the end cannot be iterated.");
        }

        return new IntEnumerator(range.Start.Value, range.End.Value);
    }

    /// <summary>An iterator over 0 to <paramref name="number"/> − 1.</summary>
    public static IntEnumerator GetEnumerator(this int number) => new(0, number - 1);

    /// <summary>The big number of a stored byte form (little-endian two's complement); zero for null or empty.</summary>
    public static BigInteger ToBigInt(this byte[]? bytes) => bytes is null || bytes.Length == 0 ? BigInteger.Zero : new BigInteger(bytes);

    /// <summary>1234 as "1.234K", 2500000 as "2.5M", below 1000 the plain integer.</summary>
    public static string KiloFormat(this int num, string format = "0.####")
    {
        if (num > 999999)
        {
            return (num / 1000000f).ToString(format, CultureInfo.InvariantCulture) + "M";
        }

        if (num >= 1000)
        {
            return (num / 1000f).ToString(format, CultureInfo.InvariantCulture) + "K";
        }

        return num.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Puts the text on the window's clipboard (logged as not copied while no window runs).</summary>
    public static void CopyToClipboard(this string str) => Stallwright.Engine.Core.Application.SetClipboardText(str);

    private static int[] Malformed(string? str, string? fallback, char splitter)
    {
        if (fallback is not null && TrySplitToInt(fallback, splitter, out var values))
        {
            Log.Warning($"The list '{str}' is not a list of integers; using the default '{fallback}'.");
            return values;
        }

        Log.Warning($"The list '{str}' is not a list of integers{(fallback is null ? string.Empty : $" and neither is the default '{fallback}'")}; using an empty list.");
        return [];
    }

    private static IReadOnlyList<T> AsList<T>(IEnumerable<T> enumerable)
    {
        ArgumentNullException.ThrowIfNull(enumerable);
        return enumerable as IReadOnlyList<T> ?? [.. enumerable];
    }

    private static class ShuffleKey<T>
    {
        // A fresh 64-bit key per element from the shared generator, so a seeded run shuffles the same way.
        public static readonly Func<T, ulong> Next = static _ => ((ulong)GameRandom.NextUInt() << 32) | GameRandom.NextUInt();
    }
}
