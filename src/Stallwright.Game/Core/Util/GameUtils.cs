using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Util;

/// <summary>
/// Small game rules shared by several features. Rules that depend on remote values or on records owned
/// elsewhere take those values as arguments, so the owners can call them with what they read.
/// </summary>
public static partial class GameUtils
{
    /// <summary>
    /// Reads <paramref name="json"/> as a T, resolving "$type" only through <see cref="JsonKindBinder"/>.
    /// Malformed text, an unknown or disallowed kind, a value of the wrong shape or the JSON null give null;
    /// nothing is logged (callers treat null as "no list").
    /// </summary>
    public static T? JsonTo<T>(string? json, TypeNameHandling typeNameHandling = TypeNameHandling.Auto)
        where T : class
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return null;
        }

        try
        {
            return JsonConvert.DeserializeObject<T>(json, KindSettings(typeNameHandling));
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidCastException or FormatException or OverflowException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The number of decimal digits: 0 has none, 9 has 1, 10^15 has 16 (a minus sign is not a digit).</summary>
    public static int GetDigitCount(BigInteger bigInt)
    {
        if (bigInt.IsZero)
        {
            return 0;
        }

        var abs = BigInteger.Abs(bigInt);
        var estimate = (int)Math.Floor((double)(abs.GetBitLength() - 1) * 0.30102999566398120) + 1;
        if (abs >= PowerOfTen(estimate))
        {
            return estimate + 1;
        }

        return abs < PowerOfTen(estimate - 1) ? estimate - 1 : estimate;
    }

    // Every sale reports the digits of its pay and of the coins held; the powers of ten they are held against
    // are kept, as each new one of a large amount is a new array. Only those of amounts a game reaches: an
    // amount of any length (a damaged record's) is held against a power made for it alone.
    private const int KeptPowersOfTen = 512;
    private static BigInteger[] _powersOfTen = [BigInteger.One];

    private static BigInteger PowerOfTen(int exponent)
    {
        var powers = _powersOfTen;
        if (exponent < powers.Length)
        {
            return powers[exponent];
        }

        if (exponent >= KeptPowersOfTen)
        {
            return BigInteger.Pow(10, exponent);
        }

        var grown = new BigInteger[Math.Min(KeptPowersOfTen, Math.Max(exponent + 1, powers.Length * 2))];
        Array.Copy(powers, grown, powers.Length);
        for (var i = powers.Length; i < grown.Length; i++)
        {
            grown[i] = grown[i - 1] * 10;
        }

        // Swapped whole: a reader on another thread sees the old table or the new one.
        _powersOfTen = grown;
        return grown[exponent];
    }

    /// <summary>
    /// Turns authored scientific notation into the game's notation: "1,5E+6" is "1.5M", "2E+4" is "20K",
    /// "1E+15" is "1aa", "5E+2" is "500 ". Negative exponents, plain numbers and anything else come back unchanged.
    /// </summary>
    public static string ConvertExponentToGameValue(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        var parts = str.Split('E');
        if (parts.Length != 2 || !parts[1].StartsWith('+'))
        {
            return str;
        }

        if (!int.TryParse(parts[1].AsSpan(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var exponent) || exponent < 0
            || !float.TryParse(parts[0].Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out var mantissa))
        {
            Log.Warning($"Could not convert '{str}' to the game's notation; kept as it is.");
            return str;
        }

        var scaled = mantissa * MathF.Pow(10f, exponent % 3);
        return scaled.ToString("#.##", CultureInfo.InvariantCulture) + Utils.Notation((exponent / 3) + 1);
    }

    /// <summary>Serializer settings for record kinds: the given type-name handling and the allow-list binder.</summary>
    internal static JsonSerializerSettings KindSettings(TypeNameHandling typeNameHandling) => typeNameHandling switch
    {
        TypeNameHandling.Auto => AutoSettings,
        TypeNameHandling.None => NoneSettings,
        _ => NewKindSettings(typeNameHandling),
    };

    private static readonly JsonSerializerSettings AutoSettings = NewKindSettings(TypeNameHandling.Auto);
    private static readonly JsonSerializerSettings NoneSettings = NewKindSettings(TypeNameHandling.None);

    private static JsonSerializerSettings NewKindSettings(TypeNameHandling handling) => new()
    {
        TypeNameHandling = handling,
        SerializationBinder = JsonKindBinder.Instance,
        Culture = CultureInfo.InvariantCulture,
    };
}
