namespace Stallwright.Game.Core.Save;

/// <summary>The one-time old-user check ("PUBLISHER_SAVE_DATA").</summary>
public class PublisherSave
{
    public bool legacyUserChecked;
}
