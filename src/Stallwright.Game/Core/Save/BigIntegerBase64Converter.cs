using System.Numerics;
using Newtonsoft.Json;
using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Core.Save;

/// <summary>
/// Writes a big number as the Base64 text of its little-endian two's-complement bytes (zero is "AA==",
/// 1500 is "3AU="), the form older saves hold as byte arrays. Reads that text back, and also a plain
/// JSON integer. A coin balance is written and read in the same form, so a record holding one reads as it did
/// when it held a big number.
/// </summary>
public sealed class BigIntegerBase64Converter : JsonConverter
{
    public override bool CanConvert(Type objectType) =>
        objectType == typeof(BigInteger) || objectType == typeof(BigInteger?) || objectType == typeof(CoinBalance) || objectType == typeof(CoinBalance?);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (value is BigInteger big)
        {
            writer.WriteValue(Convert.ToBase64String(big.ToByteArray()));
        }
        else if (value is CoinBalance balance)
        {
            writer.WriteValue(Convert.ToBase64String(balance.ToBigInteger().ToByteArray()));
        }
        else
        {
            writer.WriteNull();
        }
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (objectType == typeof(CoinBalance) || objectType == typeof(CoinBalance?))
        {
            return ReadBig(reader, objectType == typeof(CoinBalance?)) is { } read ? new CoinBalance(read) : null;
        }

        return ReadBig(reader, objectType == typeof(BigInteger?));
    }

    private static BigInteger? ReadBig(JsonReader reader, bool nullable)
    {
        switch (reader.TokenType)
        {
            case JsonToken.Null:
                return nullable ? null : BigInteger.Zero;
            case JsonToken.String:
                try
                {
                    var bytes = Convert.FromBase64String((string)reader.Value!);
                    return bytes.Length == 0 ? BigInteger.Zero : new BigInteger(bytes);
                }
                catch (FormatException e)
                {
                    throw new JsonSerializationException($"'{reader.Path}' is not a Base64 big number.", e);
                }

            case JsonToken.Integer:
                return reader.Value switch
                {
                    BigInteger b => b,
                    long l => new BigInteger(l),
                    var other => new BigInteger(Convert.ToInt64(other, System.Globalization.CultureInfo.InvariantCulture)),
                };
            default:
                throw new JsonSerializationException($"'{reader.Path}' holds a {reader.TokenType}, not a big number.");
        }
    }
}
