using Stallwright.Engine.Core;
using Stallwright.Engine.World;

namespace Stallwright.Game.Level.Agents;

/// <summary>
/// Drives the engine animator of a visual from the agent's animation requests: carrying is a bool of its
/// own, payment, sleep and spawn are triggers, and every other kind switches the four state bools so that
/// exactly the one asked for is on (kinds outside the four switch all off).
/// </summary>
public sealed class AgentAnimator : Behaviour, IAgentAnimator
{
    public static readonly int Idle = Animator.StringToHash("Idle");
    public static readonly int Action = Animator.StringToHash("Action");
    public static readonly int Move = Animator.StringToHash("Move");
    public static readonly int Sleep = Animator.StringToHash("Sleep");
    public static readonly int Spawn = Animator.StringToHash("Spawn");
    public static readonly int Item_Carrying = Animator.StringToHash("Item_Carrying");
    public static readonly int Payment_Received = Animator.StringToHash("Payment_Received");
    public static readonly int Taking_Order = Animator.StringToHash("Taking_Order");

    private Animator? _animator;
    private Character? _character;

    /// <summary>The engine animator found among the visual's children.</summary>
    public Animator? EngineAnimator => _animator;

    /// <summary>
    /// Builds the state machine every agent visual uses: the four looping states follow their bools,
    /// the triggers play their one-shot states, which fall back to idle. The character follows it.
    /// </summary>
    public static Animator Configure(Animator animator)
    {
        animator.AddState("Idle");
        animator.AddState("Move");
        animator.AddState("Action");
        animator.AddState("Taking_Order");
        animator.AddState("CustomerWork");
        animator.AddState("Sleep");
        animator.AddState("Payment_Received", 0.6f, loop: false).Then("Idle");
        animator.AddState("Spawn", 0.45f, loop: false).Then("Idle");
        animator.DefaultState = "Idle";
        animator.AddTransition(null, "Sleep").WhenTrigger("Sleep");
        animator.AddTransition(null, "Spawn").WhenTrigger("Spawn");
        animator.AddTransition(null, "Payment_Received").WhenTrigger("Payment_Received");
        animator.AddTransition(null, "Move").WhenBool("Move", true);
        animator.AddTransition(null, "Action").WhenBool("Action", true);
        animator.AddTransition(null, "Taking_Order").WhenBool("Taking_Order", true);
        animator.AddTransition("Move", "Idle").WhenBool("Move", false);
        animator.AddTransition("Action", "Idle").WhenBool("Action", false);
        animator.AddTransition("Taking_Order", "Idle").WhenBool("Taking_Order", false);
        return animator;
    }

    public void SetAnimation(AnimationType type, bool on)
    {
        if (_animator is null)
        {
            return;
        }

        switch (type)
        {
            case AnimationType.Carrying:
                _animator.SetBool(Item_Carrying, on);
                if (_character is not null)
                {
                    _character.Carrying = on;
                }

                return;
            case AnimationType.PaymentReceive:
                _animator.SetTrigger(Payment_Received);
                return;
            case AnimationType.Sleep:
                _animator.SetTrigger(Sleep);
                return;
            case AnimationType.Spawn:
                _animator.SetTrigger(Spawn);
                return;
        }

        _animator.SetBool(Taking_Order, type == AnimationType.TakingOrder);
        _animator.SetBool(Move, type == AnimationType.Move);
        _animator.SetBool(Action, type == AnimationType.Action);
        _animator.SetBool(Idle, type == AnimationType.Idle);
    }

    /// <summary>Forgets every animation asked for (parameters, triggers, carrying arms), as a new visual has none: the visual goes on to a new life.</summary>
    public void ForgetRequests()
    {
        _animator?.ResetParameters();
        if (_character is not null)
        {
            _character.Carrying = false;
        }
    }

    protected override void OnCreate()
    {
        _animator = GetComponentInChildren<Animator>(true);
        _character = GetComponentInChildren<Character>(true);
        _character?.Follow(_animator);
    }
}
