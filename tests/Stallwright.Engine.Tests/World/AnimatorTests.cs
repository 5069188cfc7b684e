/*
 * Drives an Animator with small fixed time steps and checks which state it is in, which callbacks
 * it raised and in what order. States and transitions are added first, with the first state added
 * serving as the default. Parameters are then set, and they take effect when the host steps or
 * Advance is called. Most tests use steps of 0.1 s, so a state's length translates directly into a
 * number of steps.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Engine.Tests.World;

public sealed class AnimatorTests
{
    [Fact]
    public void Triggers_move_states_once_and_state_ends_follow_on_with_events_and_callbacks()
    {
        using var host = new TestHost(fixedDelta: 0.1f);
        var o = new GameObject("Boss");
        var animator = o.AddComponent<Animator>();
        animator.AddState("Idle", 1f);
        var hitEvents = 0;
        animator.AddState("Take_Hit", 0.35f, loop: false).Then("Idle").AddEvent(0.2f, "impact", () => hitEvents++);
        // A null source lets the transition start from any state.
        animator.AddTransition(null, "Take_Hit").WhenTrigger("Take_Hit").AllowReenter();
        var log = new List<string>();
        animator.StateEntered += s => log.Add("enter " + s);
        animator.StateEnded += s => log.Add("end " + s);
        animator.EventRaised += (s, e) => log.Add($"event {s}.{e}");

        host.Step();
        Assert.Equal("Idle", animator.CurrentState);
        animator.SetTrigger("Take_Hit");
        host.Step();
        Assert.Equal("Take_Hit", animator.CurrentState);
        // Taking the transition uses up the trigger; left set, it could start the hit again.
        Assert.False(animator.IsTriggerSet("Take_Hit"));
        // Four steps are 0.4 s, enough to pass the event at 0.2 s and the end at 0.35 s, after
        // which Then leads back to Idle.
        host.Step(4);

        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(1, hitEvents);
        // The order matters to listeners: the event comes before the state's end, and the end
        // before the next state is entered.
        Assert.Equal(["enter Idle", "enter Take_Hit", "event Take_Hit.impact", "end Take_Hit", "enter Idle"], log);
    }

    [Fact]
    public void Bools_and_ints_select_states_without_restarting_them_and_a_held_state_ends_once()
    {
        using var host = new TestHost(fixedDelta: 0.1f);
        var animator = new GameObject("Agent").AddComponent<Animator>();
        animator.AddState("Idle");
        animator.AddState("Move", 0.5f);
        animator.AddState("Phase2", 0.3f, loop: false);
        animator.AddTransition(null, "Move").WhenBool("Move", true);
        animator.AddTransition("Move", "Idle").WhenBool("Move", false);
        animator.AddTransition(null, "Phase2").WhenInt("State", 2).WhenTrigger("Change_State");
        var entered = new List<string>();
        var ended = new List<string>();
        animator.StateEntered += entered.Add;
        animator.StateEnded += ended.Add;

        animator.SetBool("Move", true);
        host.Step(12);
        Assert.Equal("Move", animator.CurrentState);
        // 1.2 s in a looping state of 0.5 s passes its end twice, at 0.5 s and 1 s, without
        // entering it again.
        Assert.Equal(2, ended.Count(s => s == "Move"));
        Assert.Equal(1, entered.Count(s => s == "Move"));

        animator.SetInteger("State", 2);
        host.Step();
        // The integer alone is not enough, because all conditions of a transition must hold and
        // the trigger is still missing.
        Assert.Equal("Move", animator.CurrentState);
        animator.SetTrigger(Animator.StringToHash("Change_State"));
        // Cleared along with the trigger, since the transition to Move from any state would
        // otherwise still hold and could pull the animator out of Phase2.
        animator.SetBool("Move", false);
        host.Step(10);
        Assert.Equal("Phase2", animator.CurrentState);
        // Without a follow-up, a state that does not loop stays current after its 0.3 s, and the
        // remaining steps must not report its end again.
        Assert.Equal(1, ended.Count(s => s == "Phase2"));
    }

    [Fact]
    public void Turning_the_object_off_and_on_replays_from_the_default_state()
    {
        using var host = new TestHost(fixedDelta: 0.1f);
        var o = new GameObject("Burst");
        var animator = o.AddComponent<Animator>();
        animator.AddState("Pop", 0.2f, loop: false).Then("Rest");
        animator.AddState("Rest");
        var pops = 0;
        animator.StateEntered += s => pops += s == "Pop" ? 1 : 0;

        host.Step(5);
        Assert.Equal("Rest", animator.CurrentState);
        // No transition uses this trigger, so it stays set until turning the object off and on
        // clears it.
        animator.SetTrigger("Unused");
        o.SetActive(false);
        o.SetActive(true);
        // Checked without a step in between: the restart happens during the activation itself.
        Assert.Equal("Pop", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("Unused"));
        Assert.Equal(2, pops);
    }

    [Fact]
    public void Checking_transitions_with_conditions_each_frame_allocates_nothing()
    {
        using var host = new TestHost(recordDrawing: false);
        var animator = new GameObject("Walker").AddComponent<Animator>();
        animator.AddState("Idle");
        animator.AddState("Move");
        animator.AddState("Pop", 0.5f).AddEvent(0.1f, "tick");
        animator.AddTransition(null, "Pop").WhenTrigger("Pop");
        animator.AddTransition(null, "Move").WhenBool("Move", true).When("Speed", AnimatorConditionMode.Greater, 0.5f);
        animator.AddTransition("Move", "Idle").WhenBool("Move", false);
        animator.SetBool("Move", true);
        animator.SetFloat("Speed", 1f);
        // Warms up the animator and settles it in Move before measuring.
        host.Step(3);
        Assert.Equal("Move", animator.CurrentState);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Called directly, so that allocations by the host's frame loop stay out of the count.
            // Move's conditions hold throughout, so the transitions are checked each time without
            // a change of state.
            animator.Advance(1f / 60f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("Move", animator.CurrentState);
    }
}
