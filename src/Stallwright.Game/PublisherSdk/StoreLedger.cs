using Newtonsoft.Json;

namespace Stallwright.Game.PublisherSdk;

/// <summary>
/// The local store's own record of what was paid (<c>store-ledger.json</c> in the data folder): the
/// transactions still to be granted and the once-only products owned. Every change is written whole to a
/// temporary file, flushed to the disk and renamed over the ledger before the call returns, so a kill leaves
/// either the old ledger or the new one. A ledger that does not read is set aside (logged) and a new one begun.
/// </summary>
public sealed class StoreLedger
{
    public const string FileName = "store-ledger.json";

    private readonly string _path;
    private Image _image = new();

    private StoreLedger(string path) => _path = path;

    /// <summary>Whether the file read at open was whole (false: it was set aside).</summary>
    public bool ReadWhole { get; private set; } = true;

    public IReadOnlyList<StoreTransaction> Pending => _image.pending;

    public IReadOnlyCollection<string> Owned => _image.owned;

    /// <summary>How many transactions were ever finished with this ledger.</summary>
    public long FinishedCount => _image.finished;

    public static StoreLedger Open(string folder)
    {
        var ledger = new StoreLedger(Path.Combine(folder, FileName));
        ledger.Read();
        return ledger;
    }

    /// <summary>Writes a new pending transaction for the product (and, for a once-only product, its ownership) and returns it once on disk.</summary>
    public StoreTransaction Add(string productId, bool onceOnly)
    {
        var transaction = new StoreTransaction(Guid.NewGuid().ToString("N"), productId);
        var next = _image.Copy();
        next.pending.Add(transaction);
        if (onceOnly && !next.owned.Contains(productId))
        {
            next.owned.Add(productId);
        }

        Write(next);
        _image = next;
        return transaction;
    }

    /// <summary>Removes a pending transaction (granted); false when it was not pending.</summary>
    public bool Finish(string transactionId)
    {
        var index = _image.pending.FindIndex(t => t.Id == transactionId);
        if (index < 0)
        {
            return false;
        }

        var next = _image.Copy();
        next.pending.RemoveAt(index);
        next.finished++;
        Write(next);
        _image = next;
        return true;
    }

    private void Read()
    {
        if (!File.Exists(_path))
        {
            return;
        }

        try
        {
            var image = JsonConvert.DeserializeObject<Image>(File.ReadAllText(_path), new JsonSerializerSettings { TypeNameHandling = TypeNameHandling.None });
            if (image is null || image.pending is null || image.owned is null || image.pending.Exists(t => t is null || string.IsNullOrEmpty(t.Id) || string.IsNullOrEmpty(t.ProductId)))
            {
                throw new JsonSerializationException("missing members");
            }

            _image = image;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            ReadWhole = false;
            var aside = _path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            try
            {
                File.Move(_path, aside, overwrite: true);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                aside = "(could not be moved: " + moveError.Message + ")";
            }

            VeskKitDebug.LogError($"{FileName}: does not read ({e.Message}); set aside as {Path.GetFileName(aside)}, a new ledger is begun.");
            _image = new Image();
        }
    }

    private void Write(Image image)
    {
        var text = JsonConvert.SerializeObject(image, Formatting.Indented);
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        var temp = _path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(text);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, _path, overwrite: true);
    }

    private sealed class Image
    {
        public List<StoreTransaction> pending = [];
        public List<string> owned = [];
        public long finished;

        public Image Copy() => new() { pending = [.. pending], owned = [.. owned], finished = finished };
    }
}
