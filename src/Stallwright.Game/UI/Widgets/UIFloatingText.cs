/*
 * Shows short floating messages and reuses their objects. Spawn takes an idle message from the
 * manager's textPool or builds one with Create, then activates, parents, places and styles it
 * before Animate starts two tweens, a rise and a fade. The fade's completion calls ReturnToQueue,
 * which puts the message back in textPool for a later Spawn. Since instances are reused, Spawn and
 * Animate must reset whatever an earlier showing changed.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Layout;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Widgets;

/// <summary>
/// A short message that rises 200 units over its duration and fades out from 0.7 s to 1 s. Idle
/// messages wait inactive under the screen manager's canvas in its text queue; none is ever destroyed.
/// </summary>
public sealed class UIFloatingText : Behaviour
{
    public const float Rise = 200f;

    public Label? text;
    public ContentSizeFitter? fitter;
    /// <summary>
    /// Set only by Create; it lets Animate and the fade change the outline's alpha.
    /// </summary>
    private bool _hasOutline;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Builds a new message instance (the game's floating-text template).</summary>
    public static UIFloatingText Create(Transform? parent)
    {
        var rect = new RectTransform();
        _ = new GameObject("FloatingText", rect, parent);
        rect.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(700f, 120f));
        var label = rect.Add<Label>();
        label.Bold = true;
        label.Alignment = Alignment.MiddleCenter;
        label.RaycastTarget = false;
        label.OutlineWidth = 3f;
        label.OutlineColor = UIKit.Outline;
        var fit = rect.Add<ContentSizeFitter>();
        fit.HorizontalFit = FitMode.PreferredSize;
        fit.VerticalFit = FitMode.PreferredSize;
        var floating = rect.Add<UIFloatingText>();
        floating.text = label;
        floating.fitter = fit;
        floating._hasOutline = true;
        return floating;
    }

    /// <param name="unscaled">Rise and fade on real time, for a message shown while the game is paused.</param>
    public static UIFloatingText Spawn(string label, Vector2 position, RectTransform? parent = null, int fontSize = 38, Color color = default, bool fitInParent = false, float duration = 1f, bool unscaled = false)
    {
        var manager = The.UIManager;
        // The caller's parent wins, then the pool's transform, then the manager's. With none of
        // them the message stays where Create put it.
        var holder = parent ?? (Transform?)manager?.pool?.Transform ?? manager?.Transform;
        UIFloatingText floating;
        if (manager is not null && manager.textPool.Count > 0)
        {
            floating = manager.textPool.Dequeue();
        }
        else
        {
            floating = Create(manager?.Transform);
        }

        floating.GameObject.SetActive(true);
        if (holder is not null)
        {
            floating.Transform.SetParent(holder, false);
        }

        floating.Transform.SetAsLastSibling();
        // Set after the parenting, because SetParent with false keeps local values and would shift
        // a world position set earlier.
        floating.Transform.Position = new Vector3(position, 0f);
        var t = floating.text!;
        t.Text = label;
        t.FontSize = fontSize;
        // An omitted colour arrives as all zeros and becomes white. Opaque black has alpha 1, so
        // its squared length is 1 and it stays black.
        var c = new Vector4(color.R, color.G, color.B, color.A).LengthSquared() < 1e-10f ? Color.White : color;
        t.Color = c;
        if (floating.fitter is not null)
        {
            if (fitInParent && parent is not null)
            {
                // The fitter would size the rect to its text, so it is off while the rect takes
                // the parent's size and the text adapts instead.
                floating.fitter.Enabled = false;
                floating.RectTransform.SizeDelta = parent.Size;
                t.BestFit = true;
            }
            else
            {
                floating.fitter.Enabled = true;
                t.BestFit = false;
            }
        }

        floating.Animate(duration, unscaled);
        return floating;
    }

    /// <summary>Stops the fade (the rise goes on).</summary>
    public void Kill()
    {
        if (text is not null)
        {
            Tweens.Kill(text);
        }
    }

    private void Animate(float duration, bool unscaled)
    {
        var label = text!;
        if (_hasOutline)
        {
            label.OutlineColor = label.OutlineColor.WithAlpha(1f);
        }

        // A reused message may still have a tween from its last showing. The rise is targeted at
        // the transform and the fade at the label, so both are killed.
        Tweens.Kill(label);
        Tweens.Kill(Transform);
        var rect = RectTransform;
        var start = rect.AnchoredPosition;
        // Y goes from where Spawn placed the message, say 50, to 250. X is read anew at each step,
        // so the tween changes only the height.
        Tweens.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y), start.Y + Rise, duration)
            .SetEase(Ease.InOutSine).SetTarget(Transform).SetUnscaled(unscaled);
        // These times are fixed: whatever the duration, the message is gone after 0.7 + 0.3 = 1 s.
        Tweens.To(() => label.Alpha, a => label.Alpha = a, 0f, 0.3f)
            .SetDelay(0.7f)
            .SetEase(Ease.InOutSine)
            .SetTarget(label)
            .SetUnscaled(unscaled)
            .OnUpdate(() =>
            {
                if (_hasOutline)
                {
                    // The outline fades ahead of the text: at a label alpha of 0.6 it is at 0.2.
                    label.OutlineColor = label.OutlineColor.WithAlpha(label.Alpha / 3f);
                }
            })
            .OnComplete(ReturnToQueue);
    }

    private void ReturnToQueue()
    {
        GameObject.SetActive(false);
        var manager = The.UIManager;
        if (manager is null)
        {
            // With no manager there is no queue, so the message just stays inactive.
            return;
        }

        Transform.SetParent(manager.Transform, false);
        manager.textPool.Enqueue(this);
    }
}
