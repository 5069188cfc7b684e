/*
 * Builds a sequence that fades a canvas group in and separately switches on its raycasts, so the
 * button can be seen before it can be tapped.
 */
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;

namespace Stallwright.Game.UI.Widgets;

/// <summary>A decline button that fades in late and takes taps only after <see cref="activateRaycastTime"/>.</summary>
public sealed class UINoThanksFade : UIElement
{
    public float startingAlpha;
    public float finalAlpha = 1f;
    public bool useCurrentlySetAsFinal;
    public float activateRaycastTime = 1f;

    protected override Tween? CreateAnimation()
    {
        var group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        if (useCurrentlySetAsFinal)
        {
            finalAlpha = group.Alpha;
        }

        group.Alpha = startingAlpha;
        _tween = Tweens.Sequence()
            .Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, finalAlpha, time))
            .InsertCallback(activateRaycastTime, () => group.BlocksRaycasts = true);
        AddCallbacks();
        return _tween;
    }
}
