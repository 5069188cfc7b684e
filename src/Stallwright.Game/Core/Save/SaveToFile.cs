using System.Text;
using Newtonsoft.Json;

namespace Stallwright.Game.Core.Save;

/// <summary>The debug save export: the stored text of each requested key in one JSON text.</summary>
public static class SaveToFile
{
    /// <summary>For each key in order, its stored text, or "{}" when the key is absent.</summary>
    public static string CreateJson(IEnumerable<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var data = new Data();
        foreach (var key in keys)
        {
            data.map.m_keys.Add(key);
            data.map.m_values.Add(PersistentData.HasKey(key) ? PersistentData.DescribeStoredValue(key) : "{}");
        }

        var sb = new StringBuilder();
        using (var writer = new JsonTextWriter(new StringWriter(sb)) { Formatting = Formatting.None })
        {
            writer.WriteStartObject();
            writer.WritePropertyName("map");
            writer.WriteStartObject();
            writer.WritePropertyName("m_keys");
            WriteArray(writer, data.map.m_keys);
            writer.WritePropertyName("m_values");
            WriteArray(writer, data.map.m_values);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return sb.ToString();
    }

    /// <summary>Reads an export back; null when the text is not one.</summary>
    public static Data? Parse(string json)
    {
        try
        {
            var data = JsonConvert.DeserializeObject<Data>(json);
            return data?.map is { } map && map.m_keys.Count == map.m_values.Count ? data : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static void WriteArray(JsonWriter writer, List<string> values)
    {
        writer.WriteStartArray();
        foreach (var v in values)
        {
            writer.WriteValue(v);
        }

        writer.WriteEndArray();
    }

    /// <summary>The export record: one serialisable map of parallel key and value lists.</summary>
    public sealed class Data
    {
        public SerializableMap map = new();
    }

    public sealed class SerializableMap
    {
        public List<string> m_keys = [];
        public List<string> m_values = [];
    }
}
