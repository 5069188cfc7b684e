namespace Stallwright.Engine.World;

/// <summary>A move from one state (or any state) to another when all its conditions hold; triggers it uses are consumed.</summary>
public sealed class AnimatorTransition
{
    private readonly List<(int Parameter, AnimatorConditionMode Mode, float Threshold)> _conditions = [];

    internal AnimatorTransition(string? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>The source state; null for any state.</summary>
    public string? From { get; }

    public string To { get; }

    /// <summary>The animator's state named <see cref="To"/> as last looked up, and the animator's state version then.</summary>
    internal AnimatorState? TargetState { get; set; }

    internal int TargetVersion { get; set; }

    /// <summary>Whether an any-state transition may restart the state it leads to while already in it (off: bools would restart it every frame).</summary>
    public bool CanReenter { get; set; }

    internal IReadOnlyList<(int Parameter, AnimatorConditionMode Mode, float Threshold)> Conditions => _conditions;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add((Animator.StringToHash(parameter), mode, threshold));
        return this;
    }

    public AnimatorTransition WhenTrigger(string trigger) => When(trigger, AnimatorConditionMode.If);

    public AnimatorTransition WhenBool(string parameter, bool value) => When(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);

    public AnimatorTransition WhenInt(string parameter, int value) => When(parameter, AnimatorConditionMode.Equals, value);

    public AnimatorTransition AllowReenter()
    {
        CanReenter = true;
        return this;
    }
}
