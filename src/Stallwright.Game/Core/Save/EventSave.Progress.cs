using Stallwright.Game.Core.Runtime;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;

using Stallwright.Game.LiveOps;
namespace Stallwright.Game.Core.Save;

public partial class EventSave
{
    /// <summary>Built-in default of the theme sequence.</summary>
    public const string DefaultEventVariantSequence = "0,1,2";

    /// <summary>The gear set that older events granted before completions were counted.</summary>
    public const string LegacyEventGearSet = "event_dragon_1";

    /// <summary>
    /// Starts this record over for a new event: not completed, stamped with the server time, no purchases,
    /// promotion, difficulty or milestones; while the player picks themes the theme is cleared too.
    /// </summary>
    public void ResetEvent()
    {
        completed = false;
        eventStartedTs = GameTime.NowServer;
        eventCompletedTs = -1;
        _eventPurchases = new EventPurchases();
        promotionShown = false;
        eventDifficulty = EventDifficulty.Unset;
        (milestones ??= []).Clear();
        if (Remote.Config.enable_event_selection == 1)
        {
            eventVariant = -1;
        }
    }

    /// <summary>
    /// The theme in play: the player's pick while themes are chosen (Unset until picked), otherwise the
    /// entry of the theme sequence at the stored number (0 when negative), wrapped to the sequence.
    /// </summary>
    public EventVariant GetEventVariant()
    {
        var config = Remote.Config;
        if (config.enable_event_selection == 1)
        {
            // A stored number of no theme reads as "not picked yet", so the player picks again.
            return Enum.IsDefined((EventVariant)eventVariant) ? (EventVariant)eventVariant : EventVariant.Unset;
        }

        var index = Math.Max(0, eventVariant);
        var variant = (EventVariant)VariantSequence(config.event_variant_sequence).PickModded(index, 0);
        if (variant != EventVariant.Unset && Enum.IsDefined(variant))
        {
            return variant;
        }

        Log.Warning($"Events: event_variant_sequence names no theme at {index}; the built-in sequence is used.");
        return (EventVariant)DefaultEventVariantSequence.SplitToInt().PickModded(index, 0);
    }

    /// <summary>The theme sequence of the remote list; its built-in default when malformed or empty.</summary>
    public static int[] VariantSequence(string? remoteList)
    {
        var sequence = remoteList.SplitToInt(DefaultEventVariantSequence);
        return sequence.Length > 0 ? sequence : DefaultEventVariantSequence.SplitToInt();
    }

    /// <summary>
    /// How often a difficulty was completed. The first call ever also credits Novice with the completions of
    /// older records, counted from the Dragon chests held and the owned gear of the legacy event set.
    /// </summary>
    public int TimesCompletedDifficulty(EventDifficulty difficulty) => TimesCompletedDifficulty(difficulty, SaveManager.InventorySave);

    public int TimesCompletedDifficulty(EventDifficulty difficulty, InventorySave inventory)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        if (!legacyNormalEventCompleteChecked)
        {
            legacyNormalEventCompleteChecked = true;
            var legacy = inventory.GetChestCountByType(Chest.Type.Dragon) + inventory.GetOwnedItemsFromSet(LegacyEventGearSet).Count;
            if (legacy > 0)
            {
                AddToCompletedDifficulties(EventDifficulty.Novice, legacy);
                Log.Info($"Events: {legacy} completions of older events count as Novice.");
            }
        }

        return difficultiesCompleted?.GetValueOrDefault((int)difficulty) ?? 0;
    }

    public bool HasCompletedEventDifficulty(EventDifficulty difficulty) => TimesCompletedDifficulty(difficulty) > 0;

    public bool HasCompletedEventDifficulty(EventDifficulty difficulty, InventorySave inventory) => TimesCompletedDifficulty(difficulty, inventory) > 0;
}
