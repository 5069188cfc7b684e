using Stallwright.Game.Core.Save;

namespace Stallwright.Game.Tests.Save;

/// <summary>Stands in for the level manager as the writer of the level's records in save-layer tests.</summary>
internal sealed class RecordWriter(Action<bool> write) : IRecordOwner
{
    public void SaveRecords(bool goingOffline) => write(goingOffline);

    /// <summary>Registers <paramref name="write"/> as the level's writer for every save of all records.</summary>
    public static void ForLevel(Action<bool> write) => SaveManager.SetOwner(RecordOwner.LevelManager, new RecordWriter(write));
}
