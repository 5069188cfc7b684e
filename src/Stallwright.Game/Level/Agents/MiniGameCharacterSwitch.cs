using Stallwright.Engine.World;
using Stallwright.Game.Gear;
using Stallwright.Game.LiveOps;

namespace Stallwright.Game.Level.Agents;

/// <summary>
/// Dresses one race contestant's preview: a simulated contestant in the first gear of each of its appearance
/// sets at Common, the player in its equipped gear. The hand keeps whatever tool the model came with.
/// </summary>
public sealed class MiniGameCharacterSwitch : GearSwitcher
{
    public static readonly int Mini_Game_State = Animator.StringToHash("Mini_Game_State");
    public static readonly int Change = Animator.StringToHash("Change");

    /// <summary>The pose of each animation state: 0 idle, 1 to 4 the finish of a place, 5 climbing, 6 digging, 7 rowing.</summary>
    private static readonly string[] StatePoses = ["Idle", "Cheer", "Wave", "Wave", "Sulk", "Climb", "Dig", "Row"];

    private RaceEventUser? _user;

    /// <summary>The highest animation state a preview knows.</summary>
    public static int LastState => StatePoses.Length - 1;

    /// <summary>The pose an animation state shows (idle for one outside the table).</summary>
    public static string PoseOfState(int state) => state >= 0 && state < StatePoses.Length ? StatePoses[state] : StatePoses[0];

    /// <summary>
    /// Adds the race poses to a character's animator: "Change" moves to the pose of the state in
    /// "Mini_Game_State" from wherever it is, so a state set twice replays it.
    /// </summary>
    public static Animator AddMiniGameStates(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        foreach (var pose in StatePoses)
        {
            if (animator.GetState(pose) is null)
            {
                animator.AddState(pose);
            }
        }

        for (var state = 0; state < StatePoses.Length; state++)
        {
            animator.AddTransition(null, StatePoses[state])
                .WhenTrigger("Change")
                .WhenInt("Mini_Game_State", state)
                .AllowReenter();
        }

        return animator;
    }

    /// <summary>Poses the animator: the state goes into "Mini_Game_State" and "Change" applies it.</summary>
    public static void SetMiniGameState(Animator animator, int state)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.SetInteger(Mini_Game_State, Math.Clamp(state, 0, LastState));
        animator.SetTrigger(Change);
    }

    public RaceEventUser? User => _user;

    public void Setup(RaceEventUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        _user = user;
        SetForUI();
        ToggleToolActive(true);
        RefreshAllGear();
    }

    public override void RefreshGear(GearData.Slot slot)
    {
        if (slot == GearData.Slot.Hand || _user is null)
        {
            return;
        }

        if (_user.appearance is null)
        {
            if (GearManager.GetGearInSlot(slot) is { Data: { } data } gear)
            {
                SetVisualForSlot(slot, data, gear.Tier);
            }
            else
            {
                SetDefaultGear(slot);
            }

            return;
        }

        if (!_user.appearance.TryGetValue(slot, out var set) || GearDatabase.Shared is null)
        {
            return;
        }

        var piece = GearDatabase.Shared.GetGearFromSet(set).Find(g => g.slot == slot);
        if (piece is not null)
        {
            SetVisualForSlot(slot, piece, GearTier.Common);
        }
    }

    /// <summary>The preview's tool is never removed.</summary>
    public override void ClearHand()
    {
    }
}
