using System.Globalization;
using Newtonsoft.Json;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Core.Save;

/// <summary>
/// Writes the inventory record's text. A large player owns thousands of gear pieces and a save follows
/// every piece gained or levelled, so each piece's text is kept and made again only when that piece
/// changed; the record's text is the same, character for character, as the record serializer's own.
/// </summary>
internal static class InventoryText
{
    private static readonly Dictionary<GearPiece, Fragment> Fragments = new(ReferenceEqualityComparer.Instance);
    private static JsonSerializerSettings? _settings;
    private static JsonSerializerSettings? _readSettings;
    private static JsonSerializer? _pieceSerializer;
    private static readonly List<string> Pieces = [];

    /// <summary>The kept text of the piece at each place of the list at the last write.</summary>
    private static Fragment?[] ByPlace = [];
    private static int _generation;

    /// <summary>Stands for the list in the record's outline; the writer escapes every control character inside a text, so it cannot occur otherwise.</summary>
    private const char Mark = '\u0001';

    /// <summary>How many gear pieces' texts were made anew (for benchmarks and tests).</summary>
    public static long PiecesWritten { get; private set; }

    /// <summary>How many gear pieces' kept texts were used again (for benchmarks and tests).</summary>
    public static long PiecesReused { get; private set; }

    /// <summary>The record's text, as <see cref="PersistentData.Serialize{T}"/> gives it.</summary>
    public static string Write(InventorySave inventory)
    {
        var settings = _settings ??= WithPieceWriter(PersistentData.GetSerializerSettings());
        _generation++;
        Pieces.Clear();

        // The record is written with a mark in place of its list of pieces; the list is then put together
        // from the pieces' texts straight into the final text, so no builder of half a megabyte is grown,
        // copied and thrown away with every save.
        var outline = JsonConvert.SerializeObject(inventory, typeof(InventorySave), settings);
        var at = outline.IndexOf(Mark, StringComparison.Ordinal);
        if (at < 0)
        {
            return outline;
        }

        var length = outline.Length - 1 + 2 + Math.Max(0, Pieces.Count - 1);
        foreach (var piece in Pieces)
        {
            length += piece.Length;
        }

        var text = string.Create(length, (outline, at), static (span, state) =>
        {
            var (outline, at) = state;
            outline.AsSpan(0, at).CopyTo(span);
            var n = at;
            span[n++] = '[';
            for (var i = 0; i < Pieces.Count; i++)
            {
                if (i > 0)
                {
                    span[n++] = ',';
                }

                Pieces[i].AsSpan().CopyTo(span[n..]);
                n += Pieces[i].Length;
            }

            span[n++] = ']';
            outline.AsSpan(at + 1).CopyTo(span[n..]);
        });
        Pieces.Clear();
        Prune(inventory.Gear?.Count ?? 0);
        return text;
    }

    /// <summary>
    /// Reads the record's text as <see cref="PersistentData.Deserialize{T}"/> reads it, with each gear piece
    /// read straight into a piece instead of member by member through the serializer's contracts: the cold
    /// start of a large player spends most of its load there. Only a piece of the plain shape the game writes
    /// is read so (an object of the known members, each of its written kind, the tier one of the tiers); with
    /// anything else in the text, or any failure, false is returned and the caller reads it the usual way.
    /// </summary>
    public static bool TryRead(string text, out InventorySave? record)
    {
        record = null;
        try
        {
            var settings = _readSettings ??= WithConverter(PersistentData.GetSerializerSettings(), new PieceReader());
            record = JsonConvert.DeserializeObject<InventorySave>(text, settings);
            return record is not null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            record = null;
            return false;
        }
    }

    /// <summary>Forgets every kept text (a new store, a test's reset).</summary>
    public static void Clear()
    {
        Fragments.Clear();
        Array.Clear(ByPlace);
        PiecesWritten = 0;
        PiecesReused = 0;
    }

    private static JsonSerializerSettings WithPieceWriter(JsonSerializerSettings records)
    {
        _pieceSerializer = JsonSerializer.Create(records);
        return WithConverter(records, new GearListWriter());
    }

    private static JsonSerializerSettings WithConverter(JsonSerializerSettings records, JsonConverter added)
    {
        var settings = new JsonSerializerSettings
        {
            ContractResolver = records.ContractResolver,
            Formatting = records.Formatting,
            NullValueHandling = records.NullValueHandling,
            DefaultValueHandling = records.DefaultValueHandling,
            ObjectCreationHandling = records.ObjectCreationHandling,
            MissingMemberHandling = records.MissingMemberHandling,
            TypeNameHandling = records.TypeNameHandling,
            Culture = records.Culture,
            DateParseHandling = records.DateParseHandling,
            FloatParseHandling = records.FloatParseHandling,
            MaxDepth = records.MaxDepth,
        };
        foreach (var converter in records.Converters)
        {
            settings.Converters.Add(converter);
        }

        settings.Converters.Add(added);
        return settings;
    }

    /// <summary>Pieces no longer owned are forgotten once they would make up a good share of the kept texts.</summary>
    private static void Prune(int owned)
    {
        if (Fragments.Count <= owned + 64 + (owned / 8))
        {
            return;
        }

        var stale = new List<GearPiece>();
        foreach (var (piece, fragment) in Fragments)
        {
            if (fragment.Generation != _generation)
            {
                stale.Add(piece);
            }
        }

        foreach (var piece in stale)
        {
            Fragments.Remove(piece);
        }

        for (var i = owned; i < ByPlace.Length; i++)
        {
            ByPlace[i] = null;
        }
    }

    private static string Serialize(GearPiece piece)
    {
        var sb = new System.Text.StringBuilder(128);
        using var sw = new StringWriter(sb, CultureInfo.InvariantCulture);
        using var jw = new JsonTextWriter(sw) { Formatting = Formatting.None };
        _pieceSerializer!.Serialize(jw, piece, typeof(GearPiece));
        PiecesWritten++;
        return sb.ToString();
    }

    /// <summary>One piece's kept text and the member values it was made from.</summary>
    private sealed class Fragment
    {
        public string Id = string.Empty;
        public int Level;
        public bool IsNew;
        public Stallwright.Game.Gear.GearTier Tier;
        public string Uid = string.Empty;
        public string Text = string.Empty;
        public GearPiece? Piece;

        /// <summary>The last write that used this text; 0 before its text is made.</summary>
        public int Generation;

        /// <summary>The piece still holds the values its kept text was made from (its serialised members).</summary>
        public bool Matches(GearPiece piece) =>
            piece.Level == Level && piece.Tier == Tier && piece.IsNew == IsNew &&
            string.Equals(piece.Id, Id, StringComparison.Ordinal) && string.Equals(piece.UniqueId, Uid, StringComparison.Ordinal);

        public void Take(GearPiece piece, string text)
        {
            Id = piece.Id;
            Level = piece.Level;
            IsNew = piece.IsNew;
            Tier = piece.Tier;
            Uid = piece.UniqueId;
            Text = text;
        }
    }

    /// <summary>Thrown by <see cref="PieceReader"/> at anything but the plain shape of a piece.</summary>
    private sealed class NotPlainException : Exception
    {
    }

    /// <summary>Reads one gear piece of the plain shape; used for reading only.</summary>
    private sealed class PieceReader : JsonConverter
    {
        public override bool CanWrite => false;

        public override bool CanConvert(Type objectType) => objectType == typeof(GearPiece);

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
            throw new NotSupportedException();

        public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
        {
            if (reader.TokenType == JsonToken.Null)
            {
                return null;
            }

            if (reader.TokenType != JsonToken.StartObject)
            {
                throw new NotPlainException();
            }

            string? id = null;
            string? uid = null;
            var level = 0;
            var newItem = false;
            var tier = Stallwright.Game.Gear.GearTier.Common;
            while (true)
            {
                if (!reader.Read())
                {
                    throw new NotPlainException();
                }

                if (reader.TokenType == JsonToken.EndObject)
                {
                    return GearPiece.FromRecord(id, level, newItem, tier, uid);
                }

                if (reader.TokenType != JsonToken.PropertyName)
                {
                    throw new NotPlainException();
                }

                var name = (string)reader.Value!;
                if (!reader.Read())
                {
                    throw new NotPlainException();
                }

                switch (name)
                {
                    case "id":
                        id = Text(reader);
                        break;
                    case "uid":
                        uid = Text(reader);
                        break;
                    case "level":
                        level = Whole(reader);
                        break;
                    case "newItem":
                        newItem = reader.TokenType == JsonToken.Boolean ? (bool)reader.Value! : throw new NotPlainException();
                        break;
                    case "tier":
                        var value = Whole(reader);
                        tier = Enum.IsDefined((Stallwright.Game.Gear.GearTier)value) ? (Stallwright.Game.Gear.GearTier)value : throw new NotPlainException();
                        break;
                    default:
                        throw new NotPlainException();
                }
            }
        }

        private static string? Text(JsonReader reader) => reader.TokenType switch
        {
            JsonToken.String => (string)reader.Value!,
            JsonToken.Null => null,
            _ => throw new NotPlainException(),
        };

        private static int Whole(JsonReader reader) =>
            reader.TokenType == JsonToken.Integer && reader.Value is long n && n is >= int.MinValue and <= int.MaxValue
                ? (int)n
                : throw new NotPlainException();
    }

    /// <summary>Writes the list of owned pieces from the kept texts; used for writing only.</summary>
    private sealed class GearListWriter : JsonConverter
    {
        public override bool CanRead => false;

        public override bool CanConvert(Type objectType) => objectType == typeof(List<GearPiece>);

        public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
            throw new NotSupportedException();

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
        {
            var list = (List<GearPiece>)value!;
            if (ByPlace.Length < list.Count)
            {
                Array.Resize(ref ByPlace, list.Count + 64);
            }

            for (var i = 0; i < list.Count; i++)
            {
                Pieces.Add(TextOf(list[i], i));
            }

            writer.WriteRawValue(Mark.ToString());
        }

        private static string TextOf(GearPiece? piece, int place)
        {
            if (piece is null)
            {
                return "null";
            }

            if (piece.GetType() != typeof(GearPiece))
            {
                // A kind of piece with members of its own is written as it stands.
                return Serialize(piece);
            }

            // Mostly the piece stands where it stood at the last save; else it is looked up by itself.
            var fragment = ByPlace[place];
            if (fragment is null || !ReferenceEquals(fragment.Piece, piece))
            {
                if (!Fragments.TryGetValue(piece, out fragment))
                {
                    fragment = new Fragment { Piece = piece };
                    Fragments[piece] = fragment;
                }

                ByPlace[place] = fragment;
            }

            if (fragment.Generation == 0 || !fragment.Matches(piece))
            {
                fragment.Take(piece, Serialize(piece));
            }
            else
            {
                PiecesReused++;
            }

            fragment.Generation = _generation;
            return fragment.Text;
        }
    }
}
