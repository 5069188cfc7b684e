using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.LiveOps.Race;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>One contestant's view in the race display: its figure, its tag and its progress.</summary>
public abstract class UIRaceCharacterProgress : Behaviour
{
    public RaceContestantPreview? _preview;
    public UIRaceCharacterPositionTag? _tag;

    protected RaceEventType Type { get; private set; }

    protected RaceEventUser? User { get; private set; }

    /// <summary>The place last shown (0 first).</summary>
    public int Place { get; private set; }

    /// <summary>The working pose of a race type: 5 climbing, 6 digging, 7 rowing.</summary>
    public static int AnimationStateFromType(RaceEventType type) => type switch
    {
        RaceEventType.Climb => 5,
        RaceEventType.Row => 7,
        _ => 6,
    };

    public static int GetWorkAnimationWindex(RaceEventType type, bool progressing) => progressing ? AnimationStateFromType(type) : 0;

    public virtual void Init(RaceEventType type, RaceEventUser user)
    {
        Type = type;
        User = user;
        _tag?.Init(type, user);
        _preview?.SetTool(RaceLooks.Data(type).tool);
    }

    /// <summary>The figure takes the contestant's look.</summary>
    public virtual void RefreshVisual()
    {
        if (User is { } user)
        {
            _preview?.Setup(user);
        }
    }

    public virtual void Activate()
    {
        GameObject.SetActive(true);
    }

    public abstract void SetProgress(float progress, bool instant);

    public void Refresh(RaceEventUser user, int place, int target, bool instant)
    {
        ArgumentNullException.ThrowIfNull(user);
        User = user;
        Place = place;
        _tag?.UpdatePosition(place, user.collected);
        SetProgress(Math.Clamp(target > 0 ? user.collected / (float)target : 0f, 0f, 1f), instant);
    }
}

/// <summary>
/// The vertical view: the contestant sinks (digs, climbs, rows) down its shaft as its share grows. A share
/// above 0 is shown from 0.1, so a first tool already shows; the shown value follows at 0.2 a second.
/// </summary>
public sealed class UIRaceCharacterDigProgress : UIRaceCharacterProgress
{
    public const float Speed = 0.2f;

    public RectTransform? _mover;
    public Image? _bar;
    public Image? _dirt;
    public Image? _tool;
    public Stallwright.Engine.UI.Effects.UiParticles? _particles;
    public float _barHeight = 600f;

    private string[] _dirtPictures = [];
    private int _dirtIndex;
    private float _dirtClock;
    private int _lastState = -1;

    /// <summary>The share the view moves to (0, or 0.1 to 1).</summary>
    public float Target { get; private set; }

    /// <summary>The share shown now.</summary>
    public float Shown { get; private set; }

    public int AnimationState => _lastState;

    public override void Init(RaceEventType type, RaceEventUser user)
    {
        base.Init(type, user);
        RefreshVisual();
        var data = RaceLooks.Data(type);
        _dirtPictures = data.dirtPictures.Length > 0 ? data.dirtPictures : ["#8A5A36"];
        _dirtIndex = Engine.Core.GameRandom.Range(0, _dirtPictures.Length);
        ShowDirt();
        RaceLooks.Tool(_tool, type);
        if (_particles is not null)
        {
            _particles.Color = RaceLooks.Colour(data.particles);
        }
    }

    public override void RefreshVisual()
    {
        _lastState = -1;
        base.RefreshVisual();
        if (Shown >= 1f)
        {
            SetState(Place + 1);
        }
    }

    public override void SetProgress(float progress, bool instant)
    {
        _dirt?.GameObject.SetActive(progress > 0f);
        _tag?.GameObject.SetActive(progress > 0f);
        _tool?.GameObject.SetActive(progress is > 0f and < 1f);
        Target = progress > 0f ? 0.1f + (0.9f * progress) : 0f;
        if (instant)
        {
            Shown = Target;
        }

        Apply();
    }

    /// <summary>One frame: the shown value moves toward the target by at most 0.2 a second.</summary>
    public void Step(float deltaTime)
    {
        if (Shown != Target)
        {
            var step = Speed * deltaTime;
            Shown = Shown < Target ? Math.Min(Target, Shown + step) : Math.Max(Target, Shown - step);
            Apply();
        }

        if (_lastState is >= 5 and <= 7)
        {
            // Each swing of the tool turns over the next clod.
            _dirtClock += deltaTime;
            if (_dirtClock >= 0.6f)
            {
                _dirtClock = 0f;
                _dirtIndex = (_dirtIndex + 1) % _dirtPictures.Length;
                ShowDirt();
                _particles?.Burst(5);
            }
        }
    }

    protected override void OnFrame() => Step(Time.DeltaTime);

    private void Apply()
    {
        var depth = -_barHeight * Shown;
        if (_mover is not null)
        {
            _mover.AnchoredPosition = _mover.AnchoredPosition with { Y = depth };
        }

        if (_bar is not null)
        {
            _bar.FillAmount = Shown;
        }

        SetState(Shown >= 1f ? Place + 1 : Shown > 0f ? AnimationStateFromType(Type) : 0);
    }

    private void SetState(int state)
    {
        if (state == _lastState)
        {
            return;
        }

        _lastState = state;
        _preview?.SetState(state);
    }

    private void ShowDirt()
    {
        if (_dirt is not null && _dirtPictures.Length > 0)
        {
            _dirt.Color = RaceLooks.Colour(_dirtPictures[_dirtIndex % _dirtPictures.Length]);
        }
    }
}
