namespace Stallwright.Engine.Storage;

/// <summary>One value of the store: a text, an integer or a float.</summary>
internal readonly record struct StoreEntry(StoreEntry.ValueKind Kind, string? Text, int Integer, float Float)
{
    public enum ValueKind
    {
        Text,
        Integer,
        Float,
    }

    public static StoreEntry OfText(string text) => new(ValueKind.Text, text, 0, 0f);

    public static StoreEntry OfInteger(int value) => new(ValueKind.Integer, null, value, 0f);

    public static StoreEntry OfFloat(float value) => new(ValueKind.Float, null, 0, value);

    /// <summary>Same kind and value; texts compared by reference first, so an unchanged record text costs nothing.</summary>
    public bool Same(in StoreEntry other) =>
        Kind == other.Kind && Integer == other.Integer && Float.Equals(other.Float) &&
        (ReferenceEquals(Text, other.Text) || string.Equals(Text, other.Text, StringComparison.Ordinal));
}
