/*
 * Fills the race invitation from the race manager and starts the join. Setup takes the race type
 * once and draws the name, tool, illustration, goal and pictured contestants from it; without a
 * manager it leaves the popup as it is. OnJoin asks the manager first, and an accepted join opens
 * the progress popup with its intro and hides this one.
 */
using System.Globalization;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.LiveOps.Race;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>The race's invitation: the coming race's name, tool, picture, goal and length, and the join button.</summary>
public sealed class UIRaceEventPopup : UIPopup
{
    public Label? _titleText;
    public Label? _timerText;
    public Label? _rewardAmount;
    public Image? _toolIcon;
    public Label? _illustrationImg;

    /// <summary>The picture's four contestants at work: the player and three bots in the default sets.</summary>
    public RaceContestantPreview?[] _racers = new RaceContestantPreview?[4];

    /// <summary>
    /// Made by the first Setup and kept, so the bots wear the same gear at each showing. Its length
    /// is that of _racers at that moment, so _racers must not grow afterwards.
    /// </summary>
    private RaceEventUser[]? _pictured;

    protected override void Setup()
    {
        if (The.RaceEventManager is not { } race)
        {
            return;
        }

        var type = race.GetEventType();
        var data = RaceLooks.Data(type);
        if (_titleText is not null)
        {
            _titleText.Text = data.name;
        }

        RaceLooks.Tool(_toolIcon, type);
        if (_illustrationImg is not null)
        {
            _illustrationImg.Text = data.illustration;
        }

        _pictured ??= PicturedContestants(_racers.Length);
        for (var i = 0; i < _racers.Length; i++)
        {
            _racers[i]?.Setup(_pictured[i]);
            _racers[i]?.SetTool(data.tool);
            _racers[i]?.SetState(UIRaceCharacterProgress.AnimationStateFromType(type));
        }

        if (_rewardAmount is not null)
        {
            var requirements = RaceEventManager.Config.eventRequirements;
            // The type's number is the index of its goal. A number past the end takes entry 0, so
            // with three entries type 3 shows the first goal; the list must hold at least one
            // entry.
            var goal = (int)type < requirements.Length ? requirements[(int)type] : requirements[0];
            _rewardAmount.Text = goal.ToString(CultureInfo.InvariantCulture);
        }

        if (_timerText is not null)
        {
            _timerText.Text = Utils.TimespanToString(TimeSpan.FromSeconds(race.GetDuration()), true, 2);
        }
    }

    /// <summary>Joins the race; the progress popup opens with the intro. A join refused (the state changed meanwhile) leaves this open.</summary>
    public void OnJoin()
    {
        if (The.RaceEventManager is not { } race || !race.JoinEvent())
        {
            return;
        }

        UIRaceEventProgressPopup.Open(true);
        Hide(true);
    }

    public void OnInfo() => The.UIManager?.ShowPopup<UIRaceEventRewardsPopup>(true, false, true);

    public void OnClose() => Hide(true);

    private static RaceEventUser[] PicturedContestants(int count)
    {
        var sets = Gear.GearManager.defaultSets;
        var users = new RaceEventUser[count];
        for (var i = 0; i < count; i++)
        {
            // Entry 0, the player, gets no appearance, and neither do the others when there are no
            // default sets, which also keeps the remainder from dividing by zero. Bot i wears the
            // head of set 2i and the body of set 2i + 1, wrapped round: with five sets the bots
            // get 2 and 3, 4 and 0, 1 and 2.
            users[i] = i == 0 || sets.Count == 0
                ? new RaceEventUser { difficulty = -1, curveIndex = -1 }
                : new RaceEventUser
                {
                    difficulty = 0,
                    appearance = new Dictionary<Gear.GearData.Slot, string>
                    {
                        [Gear.GearData.Slot.Head] = sets[(2 * i) % sets.Count],
                        [Gear.GearData.Slot.Body] = sets[((2 * i) + 1) % sets.Count],
                    },
                };
        }

        return users;
    }
}
