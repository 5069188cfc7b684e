using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.Audio;
using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>
/// The matchmaking intro after a join: "looking for players" while the three opponents pop in at drawn
/// times (at most one a frame), then "GO!" and, 1.2 s later, the end of the intro.
/// </summary>
public sealed class UIRaceEventConnectingElement : Behaviour
{
    public const float GoTime = 1.2f;

    public GameObject? _connectingPlate;
    public RectTransform? _timerRect;
    public RectTransform? _holderRect;
    public Label? _timer;

    private readonly float[] _popTimes = new float[3];
    private readonly bool[] _fired = new bool[3];
    private float _elapsed;
    private int _popped;
    private float _goLeft = -1f;

    public event Action? PopNewPlayer;

    public event Action? TimerEnded;

    /// <summary>The drawn times of the three pops, seconds after the intro started.</summary>
    public IReadOnlyList<float> PopTimes => _popTimes;

    /// <summary>The intro is still running (popping or counting down).</summary>
    public bool Running => _popped < 3 || _goLeft >= 0f;

    /// <summary>Starts the intro: the plate shows, the countdown hides, the three pop times are drawn.</summary>
    public void Init()
    {
        _elapsed = 0f;
        _popped = 0;
        Array.Clear(_fired);
        _goLeft = -1f;
        _connectingPlate?.SetActive(true);
        _timerRect?.GameObject.SetActive(false);
        DrawTimes(_popTimes, Engine.Core.GameRandom.Range(0f, 1f), Engine.Core.GameRandom.Range(0f, 1f), Engine.Core.GameRandom.Range(0f, 1f));
        if (_holderRect is { } holder)
        {
            holder.LocalScale = Vector3.Zero;
            holder.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).SetTarget(holder);
        }
    }

    /// <summary>
    /// The pop times from three uniform draws in [0, 1]: the first at 1 + r1; with w = 3 − r1 and b = w / 3 + 1,
    /// the second at b + r2 (r2 within [0, w / 2]) and the third at b + (w − r2) / 2 + r3 (r3 within [0, w − r2]).
    /// </summary>
    public static void DrawTimes(float[] times, float u1, float u2, float u3)
    {
        ArgumentNullException.ThrowIfNull(times);
        var r1 = u1;
        var w = 3f - r1;
        var b = (w / 3f) + 1f;
        var r2 = u2 * (w / 2f);
        var r3 = u3 * (w - r2);
        times[0] = 1f + r1;
        times[1] = b + r2;
        times[2] = b + ((w - r2) / 2f) + r3;
    }

    /// <summary>One frame of the intro.</summary>
    public void Tick(float deltaTime)
    {
        if (_popped < 3)
        {
            // The drawn times need not come in order: the first pop still waiting whose time has come fires.
            _elapsed += deltaTime;
            var due = -1;
            for (var i = 0; i < _popTimes.Length && due < 0; i++)
            {
                if (!_fired[i] && _elapsed >= _popTimes[i])
                {
                    due = i;
                }
            }

            if (due >= 0)
            {
                _fired[due] = true;
                _popped++;
                PopNewPlayer?.Invoke();
                if (_popped == 3)
                {
                    StartRace();
                }
            }

            return;
        }

        if (_goLeft >= 0f)
        {
            _goLeft -= deltaTime;
            if (_goLeft < 0f)
            {
                _timerRect?.GameObject.SetActive(false);
                TimerEnded?.Invoke();
            }
        }
    }

    protected override void OnFrame() => Tick(Time.DeltaTime);

    private void StartRace()
    {
        _connectingPlate?.SetActive(false);
        _timerRect?.GameObject.SetActive(true);
        if (_timer is not null)
        {
            _timer.Text = "GO!";
        }

        The.Sounds?.raceStart?.Play(1f);
        if (_timerRect is { } rect)
        {
            rect.LocalScale = Vector3.Zero;
            rect.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).SetTarget(rect);
        }

        _goLeft = GoTime;
    }
}
