/*
 * Drives one turn of a wheel from its current angle to targetDegrees. Spin fixes the start, finish
 * and duration and sets the running flag; OnFrame then passes the frame time to Step until
 * progress reaches 1. Blur, angle and clicks are all derived from that one progress value, so
 * speeding it up keeps them in step. Set targetDegrees and the tuning fields before calling Spin,
 * because the finish angle and duration are computed only there.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.Audio;
using Stallwright.Game.Core.Util;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>
/// Turns the wheel to the angle the panel chose: a few seconds of eased turning over several whole turns, a
/// blur that swells and fades with the speed, and a click each time a piece passes. Speed-ups shorten the rest.
/// </summary>
public sealed class UIWheelSpinner : Behaviour
{
    public Vector2 spinTime = new(3f, 4f);
    public int wheelRotations = 5;
    public Ease ease = Ease.OutSine;
    public bool useCurve;
    public FloatCurve? curve;
    public Image? blurredImage;
    public FloatCurve? blurCurve;
    public SoundEffect? spinClick;
    public Vector2 spinClickPitchMinMax = new(0.75f, 2f);
    public bool hapticOnSpin = true;
    public int wheelPieces = 8;
    public float targetDegrees;

    private int _pieceIndex = -1;
    private float _speedMultiplier = 1f;
    private float _chosenSpinTime;
    private float _spinProgress;
    private bool _spinning;
    private float _startRotation;
    private float _finishRotation;
    private float _degreesSpun;
    private float _angle;

    public event Action? OnSpinFinished;

    public event Action<float>? OnSpinProgressed;

    public float DegreesPerPiece => 360f / Math.Max(1, wheelPieces);

    public bool IsSpinning => _spinning;

    public float ChosenSpinTime => _chosenSpinTime;

    public float StartRotation => _startRotation;

    public float FinishRotation => _finishRotation;

    public float SpeedMultiplier => _speedMultiplier;

    public float Progress => _spinProgress;

    public float DegreesSpun => _degreesSpun;

    /// <summary>Pieces passed so far this spin (the clicks played).</summary>
    public int Clicks { get; private set; }

    /// <summary>The wheel's turn in degrees (counter-clockwise positive).</summary>
    public float Angle
    {
        get => _angle;
        set
        {
            _angle = value;
            Transform.LocalRotation = CircleElement.AboutZ(value);
        }
    }

    public void Spin(bool x10Spin)
    {
        // Starting below piece 0 makes the first step of a spin count and click as well.
        _pieceIndex = -1;
        Clicks = 0;
        // The remainder keeps the sign of the angle, so a full turn is added to land in 0 to 360:
        // -30 becomes 330.
        _startRotation = ((Angle % 360f) + 360f) % 360f;
        Angle = _startRotation;
        // Subtracting whole turns makes the wheel run clockwise yet stop at targetDegrees: with 5
        // turns and a target of 90 the finish is -1710.
        _finishRotation = targetDegrees - (360f * wheelRotations * (x10Spin ? 10 : 1));
        _chosenSpinTime = GameRandomRange(spinTime.X, spinTime.Y) * (x10Spin ? 2f : 1f);
        blurredImage?.GameObject.SetActive(true);
        _spinProgress = 0f;
        _speedMultiplier = 1f;
        _spinning = true;
    }

    /// <summary>
    /// Amounts add up, so two calls with 1 give triple speed until the next Spin resets it.
    /// </summary>
    public void Speedup(float amount) => _speedMultiplier += amount;

    protected override void OnFrame()
    {
        if (_spinning)
        {
            Step(Time.DeltaTime);
        }
    }

    /// <summary>One frame of the turn.</summary>
    public void Step(float deltaTime)
    {
        if (!_spinning)
        {
            return;
        }

        // The floor on the duration avoids dividing by zero. Listeners get the value before it is
        // capped, so the last call can exceed 1.
        _spinProgress += deltaTime / Math.Max(0.001f, _chosenSpinTime) * _speedMultiplier;
        OnSpinProgressed?.Invoke(_spinProgress);
        var ended = _spinProgress >= 1f;
        if (ended)
        {
            _spinProgress = 1f;
        }

        var alpha = (blurCurve ?? LiveOpsLook.Default.blurCurve).Evaluate(_spinProgress);
        if (blurredImage is not null)
        {
            blurredImage.Color = blurredImage.Color.WithAlpha(Math.Clamp(alpha, 0f, 1f));
        }

        var eased = useCurve && curve is not null ? curve.Evaluate(_spinProgress) : EaseFunctions.Evaluate(ease, _spinProgress);
        var angle = _startRotation + ((_finishRotation - _startRotation) * eased);
        _degreesSpun = MathF.Abs(angle - _startRotation);
        var piece = (int)MathF.Floor(_degreesSpun / DegreesPerPiece);
        // With 8 pieces, 100 degrees is piece 2. A frame that crosses several pieces clicks once,
        // and a curve that swings back adds no click.
        if (piece > _pieceIndex)
        {
            _pieceIndex = piece;
            Clicks++;
            if (hapticOnSpin)
            {
                HapticFeedback.Emit(0);
            }

            if (spinClick is not null)
            {
                // Pitch follows the blur: alpha 0.5 with limits 0.75 and 2 gives 1.375.
                spinClick.pitch = spinClickPitchMinMax.X + (Math.Clamp(alpha, 0f, 1f) * (spinClickPitchMinMax.Y - spinClickPitchMinMax.X));
                spinClick.Play(1f);
            }
        }

        Angle = angle;
        if (ended)
        {
            // State is cleared before the event so that a handler can call Spin again without its
            // new spin being stopped.
            _spinning = false;
            blurredImage?.GameObject.SetActive(false);
            OnSpinFinished?.Invoke();
        }
    }

    private static float GameRandomRange(float min, float max) => GameRandom.Range(min, max);
}
