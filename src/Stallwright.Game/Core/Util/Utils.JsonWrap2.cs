using System.Text;
using Newtonsoft.Json;

namespace Stallwright.Game.Core.Util;

public static partial class Utils
{
    /// <summary>A list of number lists from remote JSON, such as "[[1,2],[1,3]]" (two levels of nesting only).</summary>
    public sealed class JsonWrap2<T>
    {
        [JsonProperty]
        public List<List<T>>? array;

        /// <summary>
        /// The rows in <paramref name="json"/>. On any error a warning is logged and, with a
        /// <paramref name="defaultValue"/>, the whole table is read from the default instead (never used in part);
        /// without one, the rows read before the error are returned. An empty text reads as the default when
        /// there is one, else as no rows, without a warning.
        /// </summary>
        public static List<List<T>> FromJson(string? json, string? defaultValue = null)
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

                var rows = new List<List<T>>();
                if (TryRead(json, rows, out var error))
                {
                    return rows;
                }

                LogParseFailure(json, defaultValue, error);
                if (string.IsNullOrWhiteSpace(defaultValue))
                {
                    return rows;
                }

                json = defaultValue;
                defaultValue = null;
            }
        }

        private static bool TryRead(string json, List<List<T>> rows, out string error)
        {
            error = string.Empty;
            var open = json.IndexOf('[', StringComparison.Ordinal);
            var close = json.LastIndexOf(']');
            var inner = open < 0 || close < open ? string.Empty : json.Insert(close, "\"").Insert(open + 1, "\"");
            Intermediate? intermediate;
            try
            {
                intermediate = JsonConvert.DeserializeObject<Intermediate>("{ \"array\" : " + inner + " }", PlainJson);
            }
            catch (JsonException e)
            {
                error = e.Message;
                return false;
            }

            if (intermediate is null || !intermediate.ReParse(out var texts, out error))
            {
                if (error.Length == 0)
                {
                    error = "Bad Parse";
                }

                return false;
            }

            foreach (var text in texts)
            {
                var row = JsonWrap<T>.FromJson(text);
                if (row.Count == 0)
                {
                    error = "BAD PARSE";
                    return false;
                }

                rows.Add(row);
            }

            return true;
        }

        /// <summary>The whole table as one text, split into one text per row before each row is read.</summary>
        public sealed class Intermediate
        {
            private const int MaxRows = 1000001;

            [JsonProperty]
            public List<string>? array;

            /// <summary>The row texts of the one text this record holds; false when it holds not exactly one.</summary>
            public bool ReParse(out List<string> rows, out string error)
            {
                rows = [];
                error = string.Empty;
                if (array is not { Count: 1 } || array[0] is null)
                {
                    error = "Bad Parse";
                    return false;
                }

                rows = JsonWrap<string>.FromJson("[" + GetParsed() + "]");
                if (rows.Count == 0)
                {
                    error = "Bad Parse";
                    return false;
                }

                return true;
            }

            /// <summary>The one text with each "[...]" row quoted, so the rows read as a list of texts.</summary>
            public string GetParsed()
            {
                var text = array is { Count: > 0 } ? array[0] ?? string.Empty : string.Empty;
                var result = new StringBuilder(text.Length + 16);
                var position = 0;
                for (var n = 0; n < MaxRows && position < text.Length; n++)
                {
                    var open = text.IndexOf('[', position);
                    if (open < 0)
                    {
                        break;
                    }

                    var close = text.IndexOf(']', open);
                    if (close < 0)
                    {
                        break;
                    }

                    result.Append(text, position, open - position).Append('"').Append(text, open, close - open + 1).Append('"');
                    position = close + 1;
                }

                result.Append(text, position, text.Length - position);
                return result.ToString();
            }

            public override string ToString()
            {
                var result = new StringBuilder();
                foreach (var text in array ?? [])
                {
                    result.Append(text).Append("  :  ");
                }

                return result.ToString();
            }
        }
    }
}
