/*
 * Holds four independent on/off preferences, each of them on in a new instance.
 */
namespace Stallwright.Game.Core.Save;

/// <summary>The player's settings ("SETTINGS_DATA").</summary>
public class SettingsSave
{
    public bool hapticsOn = true;
    public bool soundsOn = true;
    public bool musicOn = true;
    public bool notifications = true;
}
