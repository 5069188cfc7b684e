using Newtonsoft.Json;

namespace Stallwright.Game.Gear;

/// <summary>One owned piece of gear, as the inventory record keeps it.</summary>
public class Gear
{
    [JsonProperty]
    private string id = string.Empty;

    [JsonProperty]
    private int level;

    [JsonProperty]
    private bool newItem;

    [JsonProperty]
    private GearTier tier;

    [JsonProperty]
    private string uid = string.Empty;

    public Gear(string id, GearTier tier, string uid)
    {
        this.id = id;
        this.tier = tier;
        this.uid = uid;
    }

    [JsonIgnore]
    public string Id => id;

    [JsonIgnore]
    public int Level => level;

    [JsonIgnore]
    public GearTier Tier => tier;

    [JsonIgnore]
    public string UniqueId => uid;

    /// <summary>The configured item of this piece; null when the gear database has no item of its id.</summary>
    [JsonIgnore]
    public GearData? Data => GearDatabase.Shared.GetData(id);

    /// <summary>Not yet seen by the player in the inventory.</summary>
    [JsonIgnore]
    public bool IsNew
    {
        get => newItem;
        set => newItem = value;
    }

    /// <summary>Listeners told after each change of level, tier or seen state; not saved.</summary>
    [JsonIgnore]
    public List<Action<Gear>>? OnUpdate { get; private set; }

    public void Upgrade(int byLevels)
    {
        level += byLevels;
        Notify();
    }

    public void ChangeTier(GearTier newTier)
    {
        tier = newTier;
        Notify();
    }

    public void ResetLevel()
    {
        level = 0;
        Notify();
    }

    public void SetAsSeen()
    {
        newItem = false;
        Notify();
    }

    public void AttachCallback(Action<Gear> listener) => (OnUpdate ??= []).Add(listener);

    public void DetachCallback(Action<Gear> listener) => OnUpdate?.Remove(listener);

    public void ClearUpdates() => OnUpdate?.Clear();

    /// <summary>Gives a piece without a uid a fresh one; true when it did.</summary>
    public bool ValidateUID()
    {
        if (!string.IsNullOrEmpty(uid))
        {
            return false;
        }

        uid = GearManager.GetNewUUID();
        return true;
    }

    private void Notify()
    {
        if (OnUpdate is null)
        {
            return;
        }

        foreach (var listener in OnUpdate.ToArray())
        {
            listener(this);
        }
    }

    /// <summary>
    /// A piece as the record reader makes one: created without its constructor, so a member the text lacks
    /// keeps its zero value (a missing id or uid reads as null), and given the members the text holds.
    /// </summary>
    internal static Gear FromRecord(string? id, int level, bool newItem, GearTier tier, string? uid)
    {
        var piece = (Gear)System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(typeof(Gear));
        piece.id = id!;
        piece.level = level;
        piece.newItem = newItem;
        piece.tier = tier;
        piece.uid = uid!;
        return piece;
    }

    /// <summary>Replaces the uid; for the inventory's repair of duplicated uids.</summary>
    internal void ReplaceUid(string newUid) => uid = newUid;
}
