using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;

namespace Stallwright.Game.UI.Widgets;

/// <summary>
/// A minutes-and-seconds countdown in a text ("2:05" for 125.3 s) on scaled time; at 0 it shows "0:00",
/// stops and runs its callback once.
/// </summary>
public sealed class UITextTimer : Behaviour
{
    public Label? text;
    public float remaining;
    public bool counting;
    public bool initialized;
    public float redTextThreshold;
    public float pulseThreshold;

    private Action? _onFinished;
    private int _shownSeconds = -1;
    private float _full;

    /// <summary>Starts counting <paramref name="seconds"/> down; the thresholds are kept but change nothing.</summary>
    public void InitTimer(float seconds, Action? onFinished = null, float redTextThreshold = 0f, float pulseThreshold = 0f)
    {
        remaining = seconds;
        _full = seconds;
        _onFinished = onFinished;
        this.redTextThreshold = redTextThreshold;
        this.pulseThreshold = pulseThreshold;
        counting = true;
        initialized = true;
        _shownSeconds = -1;
        Show();
    }

    /// <summary>Counts from the full time again (a finished timer too, which then calls back again at its end); the text's pulse stops at its normal size.</summary>
    public void ResetTimer()
    {
        remaining = _full;
        counting = true;
        _shownSeconds = -1;
        if (text is not null)
        {
            Tweens.Kill(text.Transform);
            text.Transform.LocalScale = Vector3.One;
        }

        Show();
    }

    /// <summary>"m:ss" of a positive time: whole minutes without a leading zero, seconds in two digits.</summary>
    public static bool TryFormat(float seconds, Span<char> destination, out int written)
    {
        var whole = (long)MathF.Floor(MathF.Max(0f, seconds));
        return destination.TryWrite(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:D2}", out written);
    }

    protected override void OnFrame()
    {
        if (!counting || !initialized)
        {
            return;
        }

        remaining -= Time.DeltaTime;
        if (remaining > 0f)
        {
            Show();
            return;
        }

        counting = false;
        if (text is not null)
        {
            text.SetText("0:00");
        }

        // Counting has stopped, so this runs once per count (a reset counts again).
        _onFinished?.Invoke();
    }

    private void Show()
    {
        var seconds = (int)MathF.Floor(MathF.Max(0f, remaining));
        if (text is null || seconds == _shownSeconds)
        {
            return;
        }

        _shownSeconds = seconds;
        Span<char> buffer = stackalloc char[24];
        if (TryFormat(remaining, buffer, out var written))
        {
            text.SetText(buffer[..written]);
        }
    }
}
