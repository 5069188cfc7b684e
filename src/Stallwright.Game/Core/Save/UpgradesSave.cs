namespace Stallwright.Game.Core.Save;

/// <summary>The one-time upgrades bought in a level.</summary>
public class UpgradesSave
{
    public List<int> unlocked = [];

    public bool IsUnlocked(int upgradeId) => unlocked?.Contains(upgradeId) ?? false;

    /// <summary>Appends the id (no duplicate check) and saves every record; <paramref name="invoke"/> is not used here.</summary>
    public void Unlock(int upgradeId, bool invoke)
    {
        (unlocked ??= []).Add(upgradeId);
        SaveManager.SaveAll(false);
    }
}
