namespace Stallwright.Engine.Tweening;

/// <summary>Runs an action once its delay has passed (see <see cref="Tweens.DelayedCall"/> and <see cref="Tweens.NextFrame"/>).</summary>
public sealed class DelayedCall : Tween
{
    private readonly Action _action;

    internal DelayedCall(Action action)
    {
        _action = action ?? throw new ArgumentNullException(nameof(action));
        Ease = Ease.Linear;
    }

    protected override void ApplyEased(float eased, int loop)
    {
    }

    protected override void OnCompleted() => Tweens.Invoke(_action);
}
