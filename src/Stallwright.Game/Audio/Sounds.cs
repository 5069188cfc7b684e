/*
 * Holds one effect per interface event in public fields that can also be read and set by name, and
 * drives the exposed parameters of one audio mixer. A name goes first to the dictionary of named
 * sounds and then, through reflection, to a field listed in SlotNames. Muffling and music changes
 * go through Fade, which hands the mixer, target, duration, clock and optional id to MixerFades;
 * that id is what a later Kill call uses. The event and wind filters skip the fades and set their
 * parameter at once. Without a mixer, fades and filters do nothing, while the lookups still work.
 */
using System.Reflection;
using Stallwright.Engine.Audio;

namespace Stallwright.Game.Audio;

/// <summary>
/// The registry of the interface's shared sounds, and the mixer with its exposed parameters: muffling
/// under screens, music-bus fades and the event level's filters. An unset slot plays nothing.
/// The fades run on <see cref="MixerFades"/>, one method each, so they can move onto the tween engine as they are.
/// </summary>
public sealed class Sounds
{
    /// <summary>
    /// Fade ids: a fade is started and killed by the same constant, so both uses must change
    /// together.
    /// </summary>
    public const int MuffleTweenId = 123321123;
    public const int UnMuffleTweenId = 321321123;
    public const string PauseTweenId = "PauseScreenOpen";

    /// <summary>Every slot name, in declaration order.</summary>
    public static readonly string[] SlotNames =
    [
        nameof(uiBuyLevelUp),
        nameof(uiBuyUnlock),
        nameof(uiGetCoins),
        nameof(uiNextLevelPanelPopup),
        nameof(uiPanelAppear),
        nameof(uiPanelDisappear),
        nameof(uiClick),
        nameof(uiBuildingComplete),
        nameof(uiBuildingUpgrade),
        nameof(uiLevelUp),
        nameof(uiNewLevelAvailable),
        nameof(VOBuildingComplete),
        nameof(VORandom),
        nameof(uiCoinCount),
        nameof(uiCoinSpawn),
        nameof(uiConfetti),
        nameof(uiGemCount),
        nameof(uiGemFliesToCount),
        nameof(uiGemGetAfterUpgrade),
        nameof(uiGemSpend),
        nameof(uiGemsSpawn),
        nameof(uiScrapCount),
        nameof(uiScrapFliesToCount),
        nameof(uiSkipAdCount),
        nameof(uiSkipAdFliesToCount),
        nameof(uiScoreBadgeCount),
        nameof(uiScoreBadgeFliesToCount),
        nameof(uiWheelWhoosh),
        nameof(uiWheelClick),
        nameof(uiWheelChime),
        nameof(uiWheelFlip),
        nameof(uiFlyingRaceEventToolSpawn),
        nameof(uiFlyingRaceEventToolCount),
        nameof(uiShopBuy),
        nameof(uiBoosterActive2x),
        nameof(uiBoosterActive5x),
        nameof(uiBoosterExpired),
        nameof(uiBoosterFill2x),
        nameof(uiBoosterFill5x),
        nameof(uiPiggyGrow),
        nameof(uiPiggyGrowFull),
        nameof(uiRelicUnlock),
        nameof(uiRelicUpgrade),
        nameof(uiTipReceived),
        nameof(uiTipTaken),
        nameof(uiInventoryItemEquip),
        nameof(uiInventoryItemUnequip),
        nameof(uiInventoryItemUpgrade),
        nameof(uiMergeItemSelect),
        nameof(uiMergeSeq),
        nameof(boxSpawn),
        nameof(chestClaim),
        nameof(getChestAsReward),
        nameof(offerSwipe),
        nameof(uiAchievement),
        nameof(timeCrystalFly),
        nameof(raceStart),
        nameof(raceWonFinishPopup),
        nameof(raceLostFinishPopup),
        nameof(timeCrystalFlySmall),
        nameof(timeCrystalFlyBig),
        nameof(uiPiggyGainGems),
        nameof(uiPiggyIsFull),
    ];

    /// <summary>
    /// Checked by both muffle directions: while false, neither kills nor starts a fade, so
    /// ResetMixerEffects has no effect either.
    /// </summary>
    public bool muffleEnabled = true;
    public AudioMixer? mixer;

    /// <summary>
    /// The field names below double as lookup keys. A new slot needs a public instance field and an
    /// entry in SlotNames; without the entry GetSlot returns null for it and SetSlot throws.
    /// </summary>
    public SoundEffect? uiBuyLevelUp;
    public SoundEffect? uiBuyUnlock;
    public SoundEffect? uiGetCoins;
    public SoundEffect? uiNextLevelPanelPopup;
    public SoundEffect? uiPanelAppear;
    public SoundEffect? uiPanelDisappear;
    public SoundEffect? uiClick;
    public SoundEffect? uiBuildingComplete;
    public SoundEffect? uiBuildingUpgrade;
    public SoundEffect? uiLevelUp;
    public SoundEffect? uiNewLevelAvailable;
    public SoundEffect? VOBuildingComplete;
    public SoundEffect? VORandom;
    public SoundEffect? uiCoinCount;
    public SoundEffect? uiCoinSpawn;
    public SoundEffect? uiConfetti;
    public SoundEffect? uiGemCount;
    public SoundEffect? uiGemFliesToCount;
    public SoundEffect? uiGemGetAfterUpgrade;
    public SoundEffect? uiGemSpend;
    public SoundEffect? uiGemsSpawn;
    public SoundEffect? uiScrapCount;
    public SoundEffect? uiScrapFliesToCount;
    public SoundEffect? uiSkipAdCount;
    public SoundEffect? uiSkipAdFliesToCount;
    public SoundEffect? uiScoreBadgeCount;
    public SoundEffect? uiScoreBadgeFliesToCount;
    public SoundEffect? uiWheelWhoosh;
    public SoundEffect? uiWheelClick;
    public SoundEffect? uiWheelChime;
    public SoundEffect? uiWheelFlip;
    public SoundEffect? uiFlyingRaceEventToolSpawn;
    public SoundEffect? uiFlyingRaceEventToolCount;
    public SoundEffect? uiShopBuy;
    public SoundEffect? uiBoosterActive2x;
    public SoundEffect? uiBoosterActive5x;
    public SoundEffect? uiBoosterExpired;
    public SoundEffect? uiBoosterFill2x;
    public SoundEffect? uiBoosterFill5x;
    public SoundEffect? uiPiggyGrow;
    public SoundEffect? uiPiggyGrowFull;
    public SoundEffect? uiRelicUnlock;
    public SoundEffect? uiRelicUpgrade;
    public SoundEffect? uiTipReceived;
    public SoundEffect? uiTipTaken;
    public SoundEffect? uiInventoryItemEquip;
    public SoundEffect? uiInventoryItemUnequip;
    public SoundEffect? uiInventoryItemUpgrade;
    public SoundEffect? uiMergeItemSelect;
    public SoundEffect? uiMergeSeq;
    public SoundEffect? boxSpawn;
    public SoundEffect? chestClaim;
    public SoundEffect? getChestAsReward;
    public SoundEffect? offerSwipe;
    public SoundEffect? uiAchievement;
    public SoundEffect? timeCrystalFly;

    // Race event
    public SoundEffect? raceStart;
    public SoundEffect? raceWonFinishPopup;
    public SoundEffect? raceLostFinishPopup;

    // Played by the travel unlock and the piggy bank
    public SoundEffect? timeCrystalFlySmall;
    public SoundEffect? timeCrystalFlyBig;
    public SoundEffect? uiPiggyGainGems;
    public SoundEffect? uiPiggyIsFull;

    /// <summary>
    /// Must match the name the mixer exposes, since it is passed to SetFloat as it stands.
    /// </summary>
    public string mixerParameterName = "EventFilter";
    public string mixerWindParameterName = "WindFilter";
    /// <summary>
    /// Lower and upper ends of the event filter, reached at positions 0 and 1.
    /// </summary>
    public float minCutoffFrequency = 20f;
    public float maxCutoffFrequency = 15000f;

    /// <summary>The effect in the slot of that name (null when unset or when there is no such slot).</summary>
    /// <summary>The sounds the content names (a chest's opening), synthesised and registered beside the slots.</summary>
    public static readonly string[] ObjectSoundNames =
    [
        "chest_open_evolving",
        "chest_open_mysterious",
        "chest_open_timeless",
        "chest_open_dragon",
        "chest_open_pirate",
        "chest_open_troll",
        "chest_open_reward_box",
        "chest_open_grand_reward_box",
        "chest_open_race_gold",
        "chest_open_race_silver",
        "chest_open_race_bronze",
    ];

    /// <summary>
    /// Keys compare by exact case. An entry here hides a slot of the same name in GetNamed, but not
    /// in GetSlot.
    /// </summary>
    private readonly Dictionary<string, SoundEffect> _named = new(StringComparer.Ordinal);

    /// <summary>A sound by the name the content gives it: a named object sound, else the slot of that name.</summary>
    public SoundEffect? GetNamed(string name) =>
        name is null ? null : _named.TryGetValue(name, out var effect) ? effect : SlotField(name) is not null ? GetSlot(name) : null;

    /// <summary>
    /// A second call with the same name replaces the effect. Null is refused with an exception, so
    /// a found entry is never null and GetNamed need not check it.
    /// </summary>
    public void SetNamed(string name, SoundEffect effect) => _named[name] = effect ?? throw new ArgumentNullException(nameof(effect));

    /// <summary>
    /// Returns null both for an unknown name and for a slot that is still unset; a caller cannot
    /// tell the two apart.
    /// </summary>
    public SoundEffect? GetSlot(string slot) => SlotField(slot)?.GetValue(this) as SoundEffect;

    /// <summary>
    /// Unlike GetSlot, an unknown name throws here, so a misspelt slot shows up during
    /// registration. A null effect is accepted and empties the slot.
    /// </summary>
    public void SetSlot(string slot, SoundEffect? effect) =>
        (SlotField(slot) ?? throw new ArgumentException($"No sound slot '{slot}'.", nameof(slot))).SetValue(this, effect);

    public void MuffleForUi()
    {
        if (!muffleEnabled)
        {
            return;
        }

        // Both directions move the same parameter, so a running fade must end first. If the
        // un-muffle fade is 0.3 seconds in, it is killed here and only the new fade towards 1500
        // goes on; otherwise the two would compete.
        KillMuffleFades();
        Fade(GameMixer.MuffleParameter, 1500f, 1f, unscaled: true, MuffleTweenId);
    }

    public void UnMuffleForUi()
    {
        if (!muffleEnabled)
        {
            return;
        }

        KillMuffleFades();
        Fade(GameMixer.MuffleParameter, 22000f, 1f, unscaled: true, UnMuffleTweenId);
    }

    /// <summary>
    /// Touches only the muffle parameter; music volume and the event and wind filters keep their
    /// values.
    /// </summary>
    public void ResetMixerEffects() => UnMuffleForUi();

    /// <summary>
    /// A slow fade, 60 seconds down to -80, on unscaled time so that it does not depend on the
    /// game's time scale. Its id lets ClosePause end it early.
    /// </summary>
    public void OpenPause() => Fade(GameMixer.MusicVolumeParameter, -80f, 60f, unscaled: true, PauseTweenId);

    /// <summary>
    /// Only ends the pause fade and starts none back; the fades towards 0 are in MusicOn and
    /// AdjustMusicVolumeUp.
    /// </summary>
    public void ClosePause() => MixerFades.Kill(PauseTweenId);

    /// <summary>
    /// Started without an id, as are the three music fades below, so none of the Kill calls in this
    /// class targets them.
    /// </summary>
    public void MusicOn() => Fade(GameMixer.MusicVolumeParameter, 0f, 1f, unscaled: false, null);

    public void MusicOff() => Fade(GameMixer.MusicVolumeParameter, -80f, 1f, unscaled: false, null);

    public void AdjustMusicVolumeUp() => Fade(GameMixer.MusicVolumeParameter, 0f, 10f, unscaled: false, null);

    public void AdjustMusicVolumeDown() => Fade(GameMixer.MusicVolumeParameter, -10f, 10f, unscaled: false, null);

    /// <summary>
    /// Linear between the two cutoffs after clamping: with the default range, 0.5 gives 20 + 0.5 *
    /// 14980 = 7510, and 1.4 counts as 1 and gives 15000.
    /// </summary>
    public void UpdateEventFilter(float position) =>
        mixer?.SetFloat(mixerParameterName, minCutoffFrequency + Math.Clamp(position, 0f, 1f) * (maxCutoffFrequency - minCutoffFrequency));

    /// <summary>
    /// Maps the clamped position onto 0 to 3000, so 0.5 gives 1500.
    /// </summary>
    public void UpdateWindFilter(float position) => mixer?.SetFloat(mixerWindParameterName, Math.Clamp(position, 0f, 1f) * 3000f);

    /// <summary>
    /// The list check comes before reflection so that only slots are reachable: "mixer" is a public
    /// field too, yet yields null here and cannot be overwritten through SetSlot. It also stops a
    /// null name before GetField, which would throw on it.
    /// </summary>
    private static FieldInfo? SlotField(string slot) =>
        Array.IndexOf(SlotNames, slot) >= 0 ? typeof(Sounds).GetField(slot, BindingFlags.Public | BindingFlags.Instance) : null;

    private static void KillMuffleFades()
    {
        MixerFades.Kill(UnMuffleTweenId);
        MixerFades.Kill(MuffleTweenId);
    }

    /// <summary>The one place a fade starts; it becomes a tween of the parameter when the tween engine takes these over.</summary>
    private void Fade(string parameter, float target, float seconds, bool unscaled, object? id)
    {
        // Callers need no mixer check of their own; without one the request is dropped, not kept
        // for later.
        if (mixer is not null)
        {
            MixerFades.FadeParameter(mixer, parameter, target, seconds, unscaled, id);
        }
    }
}
