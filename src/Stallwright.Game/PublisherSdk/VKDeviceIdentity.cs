using Stallwright.Engine.Storage;

namespace Stallwright.Game.PublisherSdk;

/// <summary>
/// This install's id: a GUID made on first use and kept in the preference store, so analytics and the
/// device-seeded rewards see the same id in every run. A stored value that is not a GUID is replaced.
/// </summary>
internal sealed class VKDeviceIdentity
{
    private readonly Func<PreferenceStore?> _store;
    private string? _id;

    /// <param name="store">The preference store, asked on first use (none: the id lives for this run only).</param>
    public VKDeviceIdentity(Func<PreferenceStore?> store) => _store = store;

    public string Id => _id ??= Load();

    private string Load()
    {
        var store = _store();
        var stored = store?.GetString(VKManager.DeviceIdKey) ?? string.Empty;
        if (Guid.TryParse(stored, out var existing))
        {
            return existing.ToString("D");
        }

        var id = Guid.NewGuid().ToString("D");
        if (store is not null)
        {
            store.SetString(VKManager.DeviceIdKey, id);
            store.Flush();
        }

        return id;
    }
}
