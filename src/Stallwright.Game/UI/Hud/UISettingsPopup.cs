/*
 * Mirrors the saved settings in the toggles and writes the player's changes back. Setup loads the
 * toggles through UpdateStates; after that each toggle handler stores its value, passes it to the
 * haptic or audio system where one is involved, and plays the click.
 */
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Audio.BrindleAudio;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Sdk;
using Stallwright.Game.Core.Util;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.Audio;

namespace Stallwright.Game.UI.Hud;

/// <summary>Switches for haptics, music, sounds and notifications, the consent and support links, and the version.</summary>
public class UISettingsPopup : UIPopup
{
    public Toggle? haptic;
    public Toggle? music;
    public Toggle? sounds;
    public Toggle? notifications;
    public Button? gdprConsent;
    public Label? version;

    public void UpdateStates()
    {
        var settings = SaveManager.Settings;
        // Setting the toggles without notifying keeps a refresh from running the handlers, which
        // would write the settings again and play clicks.
        haptic?.SetIsOnWithoutNotify(settings.hapticsOn);
        sounds?.SetIsOnWithoutNotify(settings.soundsOn);
        music?.SetIsOnWithoutNotify(settings.musicOn);
        notifications?.SetIsOnWithoutNotify(settings.notifications);
        gdprConsent?.GameObject.SetActive(VeskKit.isGdprApplicable() == true);
    }

    public void OnHaptic(bool on)
    {
        SaveManager.Settings.hapticsOn = on;
        HapticFeedback.RefreshHapticSettings();
        Click();
    }

    public void OnMusic(bool on)
    {
        // The setting is stored before the audio manager is looked up, so the choice is kept even
        // when there is no manager.
        SaveManager.Settings.musicOn = on;
        if (AudioManager.Instance is { } audio)
        {
            audio.musicVolume = on ? 1f : 0f;
            audio.RefreshMusicState();
        }

        Click();
    }

    public void OnSounds(bool on)
    {
        SaveManager.Settings.soundsOn = on;
        if (AudioManager.Instance is { } audio)
        {
            audio.soundVolume = on ? 1f : 0f;
            audio.RefreshSoundSettings();
        }

        // The click follows the volume change, so switching sounds on is heard at the new volume
        // of 1, while switching them off sets 0 first.
        Click();
    }

    public void OnNotifications(bool on)
    {
        SaveManager.Settings.notifications = on;
        Click();
    }

    public void OnWithdrawConsent() => VeskKit.revokeGdprConsent();

    public void OnSupport() => _ = VeskKit.OpenSupportPage(string.Empty);

    public void Close() => Hide(false);

    protected override void Setup()
    {
        UpdateStates();
        if (version is not null)
        {
            version.Text = "v" + Versioneer.AppVersion;
        }
    }

    private static void Click() => The.Sounds?.uiClick?.Play(1f);
}
