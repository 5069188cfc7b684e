/*
 * Plays the offline, settings, rate-us, greetings, prestige and finish-building popups in a loaded
 * level scene, through the methods and buttons a player would trigger. A LevelScope is opened, the
 * owners are registered and the scene is loaded before a popup is fetched, and the host is stepped
 * so that opening animations, ads and waits can run. Payments are checked as differences in
 * Currencies or in the chest count, often after a repeated claim, since a reward must be given
 * once. The popups, the saves and the ad overlay are reached through static objects, so the order
 * of these steps matters.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Audio.BrindleAudio;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.Tests.Ads;
using Stallwright.Game.Tests.LevelFlow;
using Stallwright.Game.UI.Hud;
using Stallwright.Game.UI.Widgets;
using Xunit;
using Stallwright.Game.Monetization.Ads;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Tests.LevelScreens;

public sealed class MetaPopupTests
{
    [Fact]
    public void Offline_at_the_cap_shows_a_full_bar_and_the_claim_pays_once_and_clears_the_stamp()
    {
        using var scope = OfflineScene(out var popup);
        Assert.Equal(1f, popup.slicedRrogress!.FillAmount, 4);
        var sides = popup.timerText!.Text.Split('/');
        Assert.Equal(2, sides.Length);
        // The text is two times around a slash; equal halves show that the time away was cut to
        // the cap.
        Assert.Equal(sides[0], sides[1]);
        var value = popup.Value;
        Assert.True(value > 0);
        Assert.Equal(Utils.ToNiceString(value), popup.valueText!.Text);
        // Read once the popup is open, so the difference below is the claim alone.
        var before = Currencies.Instance.Coins;

        popup.exitButton!.Click();
        Assert.Equal(before + value, Currencies.Instance.Coins);
        Assert.Equal(-1, The.LevelManager!.LevelSave!.offlineTimestamp);
        // The test asks for no save, so the claim itself must have written the record. With the
        // old stamp left in storage, a restart could offer the same reward again.
        Assert.Contains("\"offlineTimestamp\":-1", scope.Host.Prefs.GetString(LevelStateHandler.LEVEL_SAVE_KEY, string.Empty), StringComparison.Ordinal);
        Assert.False(popup.GameObject.ActiveSelf);

        // A second tap, or the popup opened again at once, pays nothing more.
        popup.OnClose();
        Assert.Equal(before + value, Currencies.Instance.Coins);
        The.UIManager!.ShowPopup<UIOfflinePopup>(true, onTop: true);
        scope.Host.StepSeconds(0.5f);
        // A stamp of -1 must not be taken for a moment long past, which would fill the bar and
        // offer a full reward.
        Assert.Equal(BigInteger.Zero, popup.Value);
    }

    [Fact]
    public void A_watched_ad_pays_double_once_counts_up_and_closes_while_a_failed_one_leaves_it_single_and_usable()
    {
        using var scope = OfflineScene(out var popup);
        var core = AdsScope.StartCore(scope.Host);
        var value = popup.Value;
        var before = Currencies.Instance.Coins;

        // A video closed early pays nothing and gives the buttons back.
        popup.button!.Click();
        Assert.Equal("ad_rewarded_offline_boost", VKAdOverlay.Current?.Place);
        // Input stays blocked while the video is up, so the single claim cannot be tapped
        // alongside the double.
        Assert.False(popup.GetCanvasGroup().Interactable);
        VKAdOverlay.Current!.Close();
        scope.Host.Step(2);
        Assert.Equal(before, Currencies.Instance.Coins);
        Assert.True(popup.GetCanvasGroup().Interactable);
        // The offer is still the single value; an early close neither spends nor doubles it.
        Assert.Equal(value, popup.Value);

        // One video has been used, so the next has to be available before the button is clicked
        // again.
        Assert.True(scope.Host.StepUntil(() => core.IsRewardedAvailable("x"), 60));
        popup.button.Click();
        // Nobody closes the overlay this time: the video runs to its end, and that is what earns
        // the reward.
        Assert.True(scope.Host.StepUntil(() => VKAdOverlay.Current is null, 120));
        scope.Host.Step();
        // The coins are paid in full before the label has finished counting, so closing the popup
        // midway could not lose them.
        Assert.Equal(before + (value * 2), Currencies.Instance.Coins);
        Assert.Equal(-1, The.LevelManager!.LevelSave!.offlineTimestamp);
        scope.Host.StepSeconds(0.3f);
        // Times add up from the payment: still open at 0.3 s, the doubled figure shown at 0.8 s,
        // closed by 1.2 s.
        Assert.True(popup.GameObject.ActiveSelf);
        scope.Host.StepSeconds(0.5f);
        Assert.Equal(Utils.ToNiceString(value * 2), popup.valueText!.Text);
        scope.Host.StepSeconds(0.4f);
        Assert.False(popup.GameObject.ActiveSelf);

        // The claim button after the double pays nothing more.
        popup.OnClose();
        Assert.Equal(before + (value * 2), Currencies.Instance.Coins);
    }

    /// <summary>
    /// No video ready: the fetch dim waits (3 s at most); a video loaded within it plays and doubles, none
    /// leaves the popup single and usable with the not-ready text.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(20f, false)]
    public void Without_a_ready_video_the_double_button_waits_for_one(float loadSeconds, bool doubled)
    {
        // A video that loads in 1 s arrives within the 3 s wait, while one that needs 20 s does
        // not.
        using var scope = OfflineScene(out var popup);
        AdsScope.StartCore(scope.Host, loadSeconds);
        var value = popup.Value;
        var before = Currencies.Instance.Coins;
        popup.button!.Click();
        Assert.Null(VKAdOverlay.Current);
        Assert.True(The.AdFetcher!.loadingBg!.ActiveSelf);

        // The dim goes away in both cases, so it ends the wait here; 240 steps leave room for the
        // 3 s to run out.
        Assert.True(scope.Host.StepUntil(() => !The.AdFetcher!.loadingBg.ActiveSelf, 60 * 4));
        // What tells the cases apart is either an open video or the floating notice, and never
        // both.
        Assert.Equal(doubled, VKAdOverlay.Current is not null);
        Assert.Equal(!doubled, SceneLoader.FindAll<UIFloatingText>().Any(t => t.text?.Text == "AD IS NOT READY,\nTRY AGAIN LATER"));
        scope.Host.StepSeconds(1.2f);
        Assert.Equal(before + (doubled ? value * 2 : 0), Currencies.Instance.Coins);
        // Once doubled, the popup must not take input again, while without a video it is handed
        // back for the single claim.
        Assert.Equal(!doubled, popup.GetCanvasGroup().Interactable);
    }

    [Fact]
    public void Without_server_time_the_double_button_says_so_and_the_single_claim_still_works()
    {
        using var scope = OfflineScene(out var popup);
        AdsScope.StartCore(scope.Host);

        // Forget the clock first: forgetting it also puts back the SDK's own timestamp.
        ServerTime.Reset();
        // An answer of -1 counts as no server time, so the click ends in a notice and no video
        // opens.
        ServerTime.RequestTimestamp = static () => -1;
        popup.button!.Click();
        scope.Host.Step();
        Assert.Null(VKAdOverlay.Current);
        Assert.Contains(SceneLoader.FindAll<UIFloatingText>(), t => t.text?.Text == "NO CONNECTION");
        var value = popup.Value;
        var before = Currencies.Instance.Coins;
        popup.exitButton!.Click();
        Assert.Equal(before + value, Currencies.Instance.Coins);
    }

    [Fact]
    public void Settings_switches_write_the_record_and_sounds_off_mutes_at_once()
    {
        using var scope = new LevelScope();
        GameBoot.RegisterOwners();
        // The instance is static and may already exist, so it is created only when missing; the
        // volume checks below need one.
        if (AudioManager.Instance is null)
        {
            AudioManager.CreateDefault();
        }

        scope.LoadGameScene();
        The.UIManager!.GetPanel<UIDefaultPanel>()!.OnSettings();
        scope.Host.StepSeconds(0.5f);
        var popup = The.UIManager!.GetPopup<UISettingsPopup>()!;
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.True(popup.sounds!.IsOn);

        popup.sounds.IsOn = false;
        popup.music!.IsOn = false;
        popup.haptic!.IsOn = false;
        Assert.False(SaveManager.Settings.soundsOn);
        Assert.False(SaveManager.Settings.musicOn);
        Assert.False(SaveManager.Settings.hapticsOn);
        // No step or save comes between the switch and this check: the setter itself has to mute.
        Assert.Equal(0f, AudioManager.Instance!.soundVolume);
        Assert.Equal(0f, AudioManager.Instance.musicVolume);
        // The switches change the record in memory; this puts it into the preferences that
        // StoredSettings reads.
        SaveManager.SaveAll(false);
        // False is a zero value, so the stored record simply drops it; the switches left on stay written.
        var stored = StoredSettings(scope);
        Assert.DoesNotContain("soundsOn", stored, StringComparison.Ordinal);
        Assert.Contains("\"notifications\":true", stored, StringComparison.Ordinal);

        // Shown again, the switches read the record.
        popup.Close();
        The.UIManager!.ShowPopupByName("UISettingsPopup");
        scope.Host.StepSeconds(0.5f);
        // The reference taken earlier is read again, so showing by name has to reuse the same
        // popup and refresh its switches.
        Assert.False(popup.sounds.IsOn);
        Assert.True(popup.notifications!.IsOn);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rating_marks_the_player_and_asks_for_the_store_link_declining_clears_the_mark(bool rate)
    {
        using var scope = new LevelScope();
        GameBoot.RegisterOwners();
        scope.LoadGameScene();
        // Starts as the opposite of the expected result, so both answers must really write the
        // mark. With rate false it begins as true and has to be cleared.
        SaveManager.User.appRated = !rate;
        The.LevelScreens.ShowRateUsPopup();
        scope.Host.StepSeconds(0.5f);
        var popup = The.UIManager!.GetPopup<UIRateUsPopup>()!;
        Assert.True(popup.GameObject.ActiveSelf);
        if (rate)
        {
            popup.OnRate();
        }
        else
        {
            popup.OnNo();
        }

        Assert.Equal(rate, SaveManager.User.appRated);
        // The store's own link is asked for, and the desktop window (https links only) refuses it and says so.
        Assert.Equal(rate ? 1 : 0, scope.Host.LogLines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("Not opening 'market://details?id=com.stallwright.game'", StringComparison.Ordinal)));
        // Holds for both answers: declining asks for no link, and the link asked for by rating is
        // refused.
        Assert.Empty(scope.Host.Window.OpenedUrls);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_greetings_hold_game_time_show_the_level_and_hide_the_prestige_badge_before_the_first_prestige()
    {
        using var scope = new LevelScope();
        GameBoot.RegisterOwners();
        scope.LoadGameScene();
        The.LevelScreens.ShowGreetingsPopup();
        scope.Host.StepSeconds(0.5f);
        var popup = The.UIManager!.GetPopup<UIGreetingsPopup>()!;
        Assert.True(popup.GameObject.ActiveSelf);
        // Game time stands still while the greetings are open. OnClose must set it back to 1 by
        // itself, as no step follows before the check; otherwise the level would stay frozen.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("1. RIVERSIDE CAMP", popup.headerText!.Text);
        Assert.Equal("Open stalls, serve your customers\nand raise the great building!", popup.descriptionText!.Text);
        Assert.False(popup.prestigeBadge!.GameObject.ActiveSelf);
        popup.OnClose();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_prestige_popup_shows_the_next_prestige_grants_one_timeless_chest_then_advances()
    {
        using var scope = new LevelScope();
        GameBoot.RegisterOwners();
        scope.LoadGameScene();
        var manager = The.UIManager!;
        var popup = manager.GetPopup<UIPrestigePopup>()!;
        var advanced = 0;
        // The callback only counts, so the level stays loaded and the popup can still be inspected
        // afterwards.
        popup.SetOnPrestigeCallback(() => advanced++);
        manager.ShowPopup<UIPrestigePopup>(true);
        scope.Host.StepSeconds(0.5f);
        // The badge shows the prestige being offered, one above the current index: index 0 reads
        // "1".
        Assert.Equal("1", popup.prestigeBadge!.prestigeLabel!.Text);

        // Its info shows the same next prestige, on top of it.
        popup.OnPrestigeInfo();
        scope.Host.StepSeconds(0.5f);
        var info = manager.GetPopup<UIPrestigeInfoPopup>()!;
        Assert.Same(info, manager.TopPopup);
        Assert.Equal("1", info.prestigeBadge!.prestigeLabel!.Text);
        Assert.Equal(popup.profitText!.Text, info.profitText!.Text);
        info.Close();

        var chests = SaveManager.InventorySave.GetChestCountByType(Gear.Chest.Type.Timeless);
        popup.OnPrestige();
        // The chest must be in the inventory by the time OnPrestige returns, because the callback
        // that advances has run by then too.
        Assert.Equal(chests + 1, SaveManager.InventorySave.GetChestCountByType(Gear.Chest.Type.Timeless));
        Assert.Equal(1, advanced);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    // The record names the prestige (the index it leads to) whose chest is already given.
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(0, 1, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(4, 5, 0)]
    [InlineData(4, 2, 1)]
    public void The_prestige_chest_is_given_once_per_prestige(int prestigeIndex, int alreadyGiven, int given)
    {
        using var scope = new LevelScope();
        GameBoot.RegisterOwners();
        scope.LoadGameScene();
        SaveManager.User.prestigeIndex = prestigeIndex;
        // The chest is due when this record is not yet index + 1. With index 4 the next prestige
        // is 5: a record of 5 gives nothing, a record of 2 gives one chest.
        SaveManager.User.prestigeChestGiven = alreadyGiven;
        var popup = The.UIManager!.GetPopup<UIPrestigePopup>()!;
        var advanced = 0;
        popup.SetOnPrestigeCallback(() => advanced++);
        var chests = SaveManager.InventorySave.GetChestCountByType(Gear.Chest.Type.Timeless);
        popup.OnPrestige();
        // The index has not moved, since the callback only counts, so this second call meets the
        // record the first one left and must add no chest.
        popup.OnPrestige();
        Assert.Equal(chests + given, SaveManager.InventorySave.GetChestCountByType(Gear.Chest.Type.Timeless));
        Assert.Equal(prestigeIndex + 1, SaveManager.User.prestigeChestGiven);
        // Advancing does not depend on the chest: the callback runs on both calls, even when no
        // chest is due.
        Assert.Equal(2, advanced);
    }

    [Fact]
    public void The_finish_building_popup_closes_only_after_a_watched_video_and_pays_nothing()
    {
        using var scope = new LevelScope();
        GameBoot.RegisterOwners();
        scope.LoadGameScene();
        var core = AdsScope.StartCore(scope.Host);
        The.UIManager!.ShowPopup<UIFinishBuildingPopup>(false);
        scope.Host.StepSeconds(0.5f);
        var popup = The.UIManager!.GetPopup<UIFinishBuildingPopup>()!;
        var gems = Currencies.Instance.Gems;
        var coins = Currencies.Instance.Coins;

        // No video ready: a floating notice, the popup stays.
        core.Settings.ForceAdFailure = true;
        // Unlike the offline popup's wait for a video, the notice here is expected straight away,
        // without a step.
        popup.OnWatch();
        Assert.Null(VKAdOverlay.Current);
        Assert.Contains(SceneLoader.FindAll<UIFloatingText>(), t => t.text?.Text == "AD IS NOT READY,\nTRY AGAIN LATER");
        Assert.True(popup.GameObject.ActiveSelf);

        // A video closed early leaves it usable; one that is watched closes it.
        core.Settings.ForceAdFailure = false;
        popup.OnWatch();
        Assert.Equal("ad_rewarded_building_finish_boost", VKAdOverlay.Current?.Place);
        Assert.False(popup.GetCanvasGroup().Interactable);
        VKAdOverlay.Current!.Close();
        // The steps let the result of the closed video reach the popup, which then unblocks its
        // buttons.
        scope.Host.Step(2);
        Assert.True(popup.GetCanvasGroup().Interactable);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.True(scope.Host.StepUntil(() => core.IsRewardedAvailable("x"), 60));
        popup.OnWatch();
        Assert.True(scope.Host.StepUntil(() => VKAdOverlay.Current is null, 120));
        scope.Host.Step();
        Assert.False(popup.GameObject.ActiveSelf);
        // Both balances are compared with those read before the first attempt, so no attempt,
        // failed, cut short or watched, may have paid.
        Assert.Equal((gems, coins), (Currencies.Instance.Gems, Currencies.Instance.Coins));
    }

    /// <summary>
    /// Reads the raw stored text and not SaveManager.Settings, so it shows what was written and not
    /// what is held in memory.
    /// </summary>
    private static string StoredSettings(LevelScope scope) => scope.Host.Prefs.GetString("SETTINGS_DATA", string.Empty);

    /// <summary>
    /// Opens the offline popup with a reward waiting. The caller owns the returned scope and must
    /// dispose of it; the popup belongs to that scope's scene.
    /// </summary>
    private static LevelScope OfflineScene(out UIOfflinePopup popup)
    {
        var scope = new LevelScope();
        // The level record is stored before Restart, so that the restarted game loads it with a
        // workstation at level 5.
        scope.Store(LevelStateHandler.LEVEL_SAVE_KEY, """{"levelId":1,"workstations":[{"tier":0,"level":5}]}""");
        scope.Restart();
        GameBoot.RegisterOwners();
        scope.LoadGameScene();
        // Set after the scene has loaded its save and before the popup is shown, because the popup
        // works out its reward from this stamp. The gap is large enough to pass the cap, as the
        // full bar in the first test shows.
        The.LevelManager!.LevelSave!.offlineTimestamp = GameTime.NowServer - 1_000_000;
        The.UIManager!.ShowPopup<UIOfflinePopup>(true, onTop: true);
        scope.Host.StepSeconds(0.5f);
        popup = The.UIManager!.GetPopup<UIOfflinePopup>()!;
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.True(The.UIManager!.GetPopup<UIOfflinePopup>() is { GameObject.ActiveSelf: true });
        return scope;
    }
}
