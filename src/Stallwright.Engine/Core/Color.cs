/*
 * Holds an RGBA colour as four floats and converts it to and from bytes and text. Successful
 * parses all end in FromBytes, which maps 0 to 255 onto 0 to 1; ToBytes goes back by rounding and
 * clamping. TryParseHtml reads short forms and names itself and hands six or eight digits to
 * TryParseHex. A failed parse returns false with White in the out argument, so only the return
 * value tells it from a parsed white.
 */
using System.Globalization;

namespace Stallwright.Engine.Core;

/// <summary>A colour with float channels in [0, 1] (values outside are clamped when drawn).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps the result between a and b; a t of 1.5 gives b instead of overshooting.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Multiplies channel by channel, alpha included, without clamping; White leaves the other
    /// colour unchanged.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Multiply(Color a, Color b) => a * b;

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (the "#" is optional); false for anything else.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        color = White;
        if (text.Length > 0 && text[0] == '#')
        {
            text = text[1..];
        }

        // The length test comes first because the parser alone would take shorter numbers; eight
        // digits exactly fill a uint, so overflow cannot occur.
        if ((text.Length != 6 && text.Length != 8) || !uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        if (text.Length == 6)
        {
            // Moves RGB up and adds opaque alpha, so both lengths share one layout: FF8000 becomes
            // FF8000FF.
            value = (value << 8) | 0xFF;
        }

        color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    /// <summary>
    /// Reads an HTML colour text: "#" with 3, 4, 6 or 8 hexadecimal digits (RGB, RGBA, RRGGBB, RRGGBBAA; opaque
    /// when no alpha is given), or one of the sixteen basic colour names, case ignored. False for anything else.
    /// </summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        color = White;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        if (text[0] != '#')
        {
            return TryNamed(text, out color);
        }

        var digits = text.AsSpan(1);
        if (digits.Length is 6 or 8)
        {
            return TryParseHex(digits, out color);
        }

        if (digits.Length is not (3 or 4))
        {
            return false;
        }

        // Alpha starts at 255, so three digits, which never write the fourth slot, give an opaque
        // colour.
        Span<byte> channels = [255, 255, 255, 255];
        for (var i = 0; i < digits.Length; i++)
        {
            var nibble = HexValue(digits[i]);
            if (nibble < 0)
            {
                return false;
            }

            // Times 17 repeats the hex digit: A is 10, giving 170, which is AA.
            channels[i] = (byte)(nibble * 17);
        }

        color = FromBytes(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>
    /// Matches the whole name without trimming. Names need not equal the constants above: "green"
    /// has a green byte of 128, while Color.Green is full 1.
    /// </summary>
    private static bool TryNamed(string name, out Color color)
    {
        (byte R, byte G, byte B)? rgb = name.ToLowerInvariant() switch
        {
            "black" => (0, 0, 0),
            "silver" => (192, 192, 192),
            "gray" or "grey" => (128, 128, 128),
            "white" => (255, 255, 255),
            "maroon" => (128, 0, 0),
            "red" => (255, 0, 0),
            "purple" => (128, 0, 128),
            "fuchsia" or "magenta" => (255, 0, 255),
            "green" => (0, 128, 0),
            "lime" => (0, 255, 0),
            "olive" => (128, 128, 0),
            "yellow" => (255, 255, 0),
            "navy" => (0, 0, 128),
            "blue" => (0, 0, 255),
            "teal" => (0, 128, 128),
            "aqua" or "cyan" => (0, 255, 255),
            _ => null,
        };
        color = rgb is { } c ? FromBytes(c.R, c.G, c.B) : White;
        return rgb is not null;
    }

    /// <summary>
    /// Accepts only what TryParseHex does, so short forms and colour names throw.
    /// </summary>
    public static Color FromHex(string text) => TryParseHex(text, out var c) ? c : throw new FormatException($"'{text}' is not a colour");

    /// <summary>The channels as bytes, clamped.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Rounding instead of truncating lets every byte survive FromBytes and back; 1.2 becomes 306
    /// and is clamped to 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
