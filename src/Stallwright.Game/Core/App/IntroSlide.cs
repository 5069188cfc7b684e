using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;

namespace Stallwright.Game.Core.App;

/// <summary>
/// One slide of the intro: its objects (hidden until it begins), the steps that put each piece at its
/// start and tween it into place on the slide's sequence, and the endless touches (flicker, drift) that
/// run while it is up.
/// </summary>
internal sealed class IntroSlide
{
    private readonly List<Action<Sequence>> _steps = [];
    private readonly List<Func<Tween>> _ambient = [];
    private readonly List<Tween> _running = [];
    private Sequence? _sequence;

    public IntroSlide(RectTransform parent, string name)
    {
        Root = UiFactory.CreateStretched(name, parent);
        Group = Root.Add<CanvasGroup>();
        Root.GameObject.SetActive(false);
        Step(seq =>
        {
            Group.Alpha = 0f;
            seq.Insert(0f, Tweens.To(() => Group.Alpha, a => Group.Alpha = a, 1f, 0.4f).SetEase(Ease.OutQuad));
        });
    }

    public RectTransform Root { get; }

    public CanvasGroup Group { get; }

    public void Step(Action<Sequence> step) => _steps.Add(step);

    public void Ambient(Func<Tween> start) => _ambient.Add(start);

    /// <summary>Pops a piece up from nothing with a small overshoot.</summary>
    public void Pop(RectTransform piece, float at, float duration = 0.45f)
    {
        Step(seq =>
        {
            piece.LocalScale = Vector3.Zero;
            seq.Insert(at, piece.ScaleTo(1f, duration).SetEase(Ease.OutBack));
        });
    }

    /// <summary>Grows a piece upward from its pivot.</summary>
    public void Grow(RectTransform piece, float at, float duration = 0.4f)
    {
        Step(seq =>
        {
            piece.LocalScale = new Vector3(1f, 0f, 1f);
            seq.Insert(at, piece.ScaleTo(Vector3.One, duration).SetEase(Ease.OutCubic));
        });
    }

    /// <summary>Slides a piece into its place from an offset.</summary>
    public void Move(RectTransform piece, Vector2 from, float at, float duration, Ease ease = Ease.OutCubic)
    {
        var home = piece.AnchoredPosition;
        Step(seq =>
        {
            piece.AnchoredPosition = home + from;
            seq.Insert(at, Tweens.To(() => piece.AnchoredPosition, p => piece.AnchoredPosition = p, home, duration).SetEase(ease).SetTarget(piece));
        });
    }

    /// <summary>Fades a group of pieces in.</summary>
    public void FadeIn(CanvasGroup group, float at, float duration = 0.4f)
    {
        Step(seq =>
        {
            group.Alpha = 0f;
            seq.Insert(at, Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, duration).SetTarget(group));
        });
    }

    /// <summary>Shows the slide and starts its sequence and endless touches.</summary>
    public void Begin()
    {
        End();
        Root.GameObject.SetActive(true);
        var seq = Tweens.Sequence().SetTarget(Root);
        foreach (var step in _steps)
        {
            step(seq);
        }

        _sequence = seq;
        foreach (var start in _ambient)
        {
            _running.Add(start().SetTarget(Root));
        }
    }

    /// <summary>Puts every piece where it settles at once.</summary>
    public void Settle() => _sequence?.Complete();

    /// <summary>Fades the slide out.</summary>
    public void FadeOut(float duration) => _running.Add(Tweens.To(() => Group.Alpha, a => Group.Alpha = a, 0f, duration).SetEase(Ease.InQuad).SetTarget(Root));

    /// <summary>Stops the slide's tweens and hides it.</summary>
    public void End()
    {
        _sequence?.Kill();
        _sequence = null;
        foreach (var t in _running)
        {
            t.Kill();
        }

        _running.Clear();
        Root.GameObject.SetActive(false);
    }
}
