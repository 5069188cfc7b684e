using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Core.App;

/// <summary>
/// The intro's timeline player: a fixed run of illustrated slides telling how a camp by a river grew
/// through the ages into a market town. Each slide fades in while its pieces are tweened into place,
/// and fades out before the next. It plays once on scaled time and reports when it is no longer playing.
/// Add it to a canvas (see <see cref="Create"/>): the slides are built under it.
/// </summary>
public sealed class IntroDirector : Behaviour
{
    /// <summary>Seconds each slide stays up.</summary>
    public const float SlideSeconds = 3f;

    private const float FadeOutSeconds = 0.35f;

    private readonly List<IntroSlide> _slides = [];
    private float _time;
    private bool _playing;
    private bool _paused;
    private int _shown = -1;
    private bool _fading;

    /// <summary>The number of slides.</summary>
    public static int SlideCount => IntroSlides.Count;

    /// <summary>The whole intro, in seconds.</summary>
    public float Duration => SlideCount * SlideSeconds;

    public float Time01 => Duration <= 0f ? 1f : Math.Clamp(_time / Duration, 0f, 1f);

    public float ElapsedSeconds => _time;

    /// <summary>True from <see cref="Play"/> until it ends, is stopped or paused.</summary>
    public bool IsPlaying => _playing && !_paused;

    public int CurrentSlide => Math.Clamp((int)(_time / SlideSeconds), 0, SlideCount - 1);

    /// <summary>A screen canvas in the active scene holding an intro.</summary>
    public static IntroDirector Create(int sortingOrder = 100) => UiFactory.CreateCanvas("Intro", sortingOrder).GameObject.AddComponent<IntroDirector>();

    public void Play()
    {
        EnsureBuilt();
        _time = 0f;
        _playing = true;
        _paused = false;
        Show(0, settle: false);
    }

    public void Stop() => _playing = false;

    public void Pause() => _paused = true;

    /// <summary>Jumps to a moment of the intro (showcases and tests); past a slide's start its pieces are shown settled.</summary>
    public void Seek(float seconds)
    {
        EnsureBuilt();
        _time = Math.Clamp(seconds, 0f, Duration);
        var slide = CurrentSlide;
        Show(slide, settle: _time > slide * SlideSeconds);
    }

    protected override void OnCreate() => EnsureBuilt();

    private void EnsureBuilt()
    {
        if (_slides.Count > 0)
        {
            return;
        }

        var root = Transform as RectTransform ?? throw new InvalidOperationException("The intro needs a canvas to build on.");
        var backdrop = UiFactory.CreateStretched("Backdrop", root);
        ScreenUi.Paint(backdrop, null, ScreenUi.Ink).RaycastTarget = true;
        _slides.AddRange(IntroSlides.Build(root));

        // Under whatever else the canvas holds (the skip button).
        backdrop.SetAsFirstSibling();
        for (var i = 0; i < _slides.Count; i++)
        {
            _slides[i].Root.SetSiblingIndex(i + 1);
        }
    }

    protected override void OnFrame()
    {
        if (!IsPlaying)
        {
            return;
        }

        _time += Time.DeltaTime;
        if (_time >= Duration)
        {
            _time = Duration;
            _playing = false;
            return;
        }

        if (CurrentSlide != _shown)
        {
            Show(CurrentSlide, settle: false);
        }

        // The last slide stays up; the others fade out before the next comes in.
        if (!_fading && _shown < SlideCount - 1 && _time - _shown * SlideSeconds >= SlideSeconds - FadeOutSeconds)
        {
            _fading = true;
            _slides[_shown].FadeOut(FadeOutSeconds);
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var slide in _slides)
        {
            slide.End();
        }
    }

    private void Show(int index, bool settle)
    {
        if (_shown >= 0 && _shown != index)
        {
            _slides[_shown].End();
        }

        _shown = index;
        _fading = false;
        _slides[index].Begin();
        if (settle)
        {
            _slides[index].Settle();
        }
    }
}
