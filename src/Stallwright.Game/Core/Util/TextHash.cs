namespace Stallwright.Game.Core.Util;

/// <summary>
/// The game's fixed text hash: turns a seed text into a 32-bit seed that is the same on every machine
/// and in every process (unlike <see cref="string.GetHashCode()"/>, which .NET randomizes per process).
/// </summary>
public static class TextHash
{
    private const int Start = 5381;
    private const int Mix = 1566083941;

    /// <summary>
    /// Two accumulators over alternating UTF-16 units (h = h * 33 ^ unit), joined as h1 + h2 * 1566083941;
    /// the walk stops at the end of the text or at a zero unit. All arithmetic wraps at 32 bits.
    /// </summary>
    public static int Compute(ReadOnlySpan<char> text)
    {
        unchecked
        {
            var h1 = Start;
            var h2 = Start;
            for (var i = 0; i < text.Length; i += 2)
            {
                var first = text[i];
                if (first == '\0')
                {
                    break;
                }

                h1 = (h1 * 33) ^ first;
                if (i + 1 >= text.Length)
                {
                    break;
                }

                var second = text[i + 1];
                if (second == '\0')
                {
                    break;
                }

                h2 = (h2 * 33) ^ second;
            }

            return h1 + (h2 * Mix);
        }
    }

    /// <summary>The hash of <paramref name="text"/>; a null text hashes like the empty one.</summary>
    public static int Compute(string? text) => Compute((text ?? string.Empty).AsSpan());
}
