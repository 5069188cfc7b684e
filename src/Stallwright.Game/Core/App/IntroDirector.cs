using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.App;

/// <summary>
/// The intro's timeline player: a fixed sequence of illustrated slides telling how a camp by a river
/// grew through the ages into a market town, each fading in with its pieces popping into place.
/// It plays once on scaled time and reports when it is no longer playing.
/// </summary>
public sealed class IntroDirector : Behaviour, IRenderPass
{
    /// <summary>Seconds each slide stays up.</summary>
    public const float SlideSeconds = 3f;

    private float _time;
    private bool _playing;
    private bool _paused;

    /// <summary>The number of slides.</summary>
    public static int SlideCount => IntroSlides.Count;

    /// <summary>The whole intro, in seconds.</summary>
    public float Duration => SlideCount * SlideSeconds;

    public float Time01 => Duration <= 0f ? 1f : Math.Clamp(_time / Duration, 0f, 1f);

    public float ElapsedSeconds => _time;

    /// <summary>True from <see cref="Play"/> until it ends, is stopped or paused.</summary>
    public bool IsPlaying => _playing && !_paused;

    public int CurrentSlide => Math.Clamp((int)(_time / SlideSeconds), 0, SlideCount - 1);

    public int RenderOrder => 100;

    public void Play()
    {
        _time = 0f;
        _playing = true;
        _paused = false;
    }

    public void Stop() => _playing = false;

    public void Pause() => _paused = true;

    /// <summary>Jumps to a moment of the intro (showcases and tests).</summary>
    public void Seek(float seconds) => _time = Math.Clamp(seconds, 0f, Duration);

    public void Render(IGraphicsBackend graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        var slide = CurrentSlide;
        var local = _time - slide * SlideSeconds;
        IntroSlides.Draw(graphics, slide, local, SlideSeconds);
    }

    protected override void OnEnable() => EngineLoop.AddRenderPass(this);

    protected override void OnDisable() => EngineLoop.RemoveRenderPass(this);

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
        }
    }
}
