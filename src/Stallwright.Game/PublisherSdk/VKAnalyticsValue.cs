using Newtonsoft.Json;

namespace Stallwright.Game.PublisherSdk;

/// <summary>
/// One analytics parameter's value as the log keeps it: numbers and flags unboxed, texts and any other
/// value by reference. Recording a sale's events then makes no object; a boxed value is made only when
/// someone reads the kept events.
/// </summary>
internal readonly struct VKAnalyticsValue
{
    private static readonly JsonSerializer LineSerializer = JsonSerializer.CreateDefault();

    // The small numbers (the zeros of unused parameters, digit counts) are boxed once for every reader.
    private static readonly object?[] SmallNumbers = new object?[1024];

    private readonly object? _reference;
    private readonly long _number;
    private readonly Kind _kind;

    private VKAnalyticsValue(Kind kind, object? reference, long number)
    {
        _kind = kind;
        _reference = reference;
        _number = number;
    }

    private enum Kind : byte
    {
        Reference,
        Int64,
        Int32,
        Bool,
    }

    public static implicit operator VKAnalyticsValue(string? text) => new(Kind.Reference, text, 0);

    public static implicit operator VKAnalyticsValue(long number) => new(Kind.Int64, null, number);

    public static implicit operator VKAnalyticsValue(int number) => new(Kind.Int32, null, number);

    public static implicit operator VKAnalyticsValue(bool flag) => new(Kind.Bool, null, flag ? 1 : 0);

    /// <summary>A value handed over boxed: the plain kinds are kept unboxed, anything else as it is.</summary>
    public static VKAnalyticsValue Of(object? value) => value switch
    {
        long number => number,
        int number => number,
        bool flag => flag,
        _ => new VKAnalyticsValue(Kind.Reference, value, 0),
    };

    /// <summary>The value as the kept event's parameters show it: a long, an int, a bool, a text or the object given.</summary>
    public object? ToObject() => _kind switch
    {
        Kind.Int64 => _number >= 0 && _number < SmallNumbers.Length ? SmallNumbers[_number] ??= _number : _number,
        Kind.Int32 => (int)_number,
        Kind.Bool => _number != 0,
        _ => _reference,
    };

    /// <summary>Writes the value as the serializer writes it: the plain kinds directly, anything else through the serializer.</summary>
    public void WriteTo(JsonTextWriter json)
    {
        switch (_kind)
        {
            case Kind.Int64:
                json.WriteValue(_number);
                break;
            case Kind.Int32:
                json.WriteValue((int)_number);
                break;
            case Kind.Bool:
                json.WriteValue(_number != 0);
                break;
            default:
                switch (_reference)
                {
                    case null:
                        json.WriteNull();
                        break;
                    case string text:
                        json.WriteValue(text);
                        break;
                    default:
                        LineSerializer.Serialize(json, _reference);
                        break;
                }

                break;
        }
    }
}
