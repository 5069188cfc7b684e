/*
 * Supplies the base class's Play with a canvas-group fade, adding the group when the element has
 * none.
 */
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;

namespace Stallwright.Game.UI.Widgets;

/// <summary>Fades the element's canvas group from <see cref="startingAlpha"/> to <see cref="finalAlpha"/>.</summary>
public sealed class UIFadeAnim : UIElement
{
    public float startingAlpha;
    public float finalAlpha = 1f;
    public bool useCurrentlySetAsFinal;
    public bool instantSet = true;

    protected override Tween? CreateAnimation()
    {
        var group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        if (useCurrentlySetAsFinal)
        {
            // Must be read before startingAlpha overwrites it: a group set to 0.8 gives a
            // finalAlpha of 0.8, then drops to 0 and fades back up.
            finalAlpha = group.Alpha;
        }

        if (instantSet)
        {
            group.Alpha = startingAlpha;
        }

        _tween = Tweens.To(() => group.Alpha, a => group.Alpha = a, finalAlpha, time);
        AddCallbacks();
        return _tween;
    }
}
