using Newtonsoft.Json;

namespace Stallwright.Game.Core.Util;

public static partial class Utils
{
    /// <summary>A list of numbers (or texts, or records) read from remote JSON, bare ("[1,10,20]") or as {"array": [...]}.</summary>
    public sealed class JsonWrap<T>
    {
        [JsonProperty]
        public List<T>? array;

        /// <summary>
        /// The list in <paramref name="json"/>. A text that does not read logs a warning and falls back to
        /// <paramref name="defaultValue"/> (once), then to an empty list. An empty text reads as the default
        /// when there is one, else as an empty list, without a warning. Never null.
        /// </summary>
        public static List<T> FromJson(string? json, string? defaultValue = null)
        {
            while (true)
            {
                if (string.IsNullOrWhiteSpace(json))
                {
                    if (string.IsNullOrWhiteSpace(defaultValue))
                    {
                        return [];
                    }

                    json = defaultValue;
                    defaultValue = null;
                    continue;
                }

                if (TryRead(json, out var list, out var error))
                {
                    return list;
                }

                LogParseFailure(json, defaultValue, error);
                if (string.IsNullOrWhiteSpace(defaultValue))
                {
                    return [];
                }

                json = defaultValue;
                defaultValue = null;
            }
        }

        private static bool TryRead(string json, out List<T> list, out string error)
        {
            list = [];
            error = string.Empty;
            try
            {
                var record = JsonConvert.DeserializeObject<JsonWrap<T>>(json, PlainJson);
                if (record?.array is { } direct)
                {
                    list = direct;
                    return true;
                }
            }
            catch (JsonException)
            {
                // Most remote lists are bare arrays; they are read wrapped below.
            }

            try
            {
                var record = JsonConvert.DeserializeObject<JsonWrap<T>>("{ \"array\" : " + json + " }", PlainJson);
                if (record?.array is { } wrapped)
                {
                    list = wrapped;
                    return true;
                }

                error = "the text holds no list";
                return false;
            }
            catch (JsonException e)
            {
                error = e.Message;
                return false;
            }
        }
    }
}
