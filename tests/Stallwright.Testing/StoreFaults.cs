using Stallwright.Engine.Storage;

namespace Stallwright.Testing;

/// <summary>Makes a store's writes fail the way a full disk or a read-only folder makes them fail, and heal again.</summary>
public static class StoreFaults
{
    /// <summary>Every write of <paramref name="store"/> from now on fails while filling its temporary file, with <paramref name="reason"/>.</summary>
    public static void FailWrites(PreferenceStore store, string reason)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.WriteStepHook = step =>
        {
            if (step == "temp-filled")
            {
                throw new IOException(reason);
            }
        };
    }

    /// <summary>Writes work again.</summary>
    public static void Heal(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.WriteStepHook = null;
    }
}
