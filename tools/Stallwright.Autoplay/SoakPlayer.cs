using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.App;
using Stallwright.Testing;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Autoplay;

/// <summary>
/// A restless player for long runs: taps whatever is on screen at random (a button it sees, a world object in
/// view, or anywhere), now and then holds a button, and counts every exception the game logs or throws.
/// </summary>
public sealed class SoakPlayer
{
    private readonly TestHost _host;
    private readonly Random _random;
    private readonly BriskPlayer _intro;

    public SoakPlayer(TestHost host, int seed)
    {
        _host = host;
        _random = new Random(seed);
        _intro = new BriskPlayer(host);
        Log.Message += OnLog;
    }

    /// <summary>Exceptions logged by the game or thrown out of a frame.</summary>
    public List<string> Exceptions { get; } = [];

    /// <summary>Called every <see cref="SampleEvery"/> of real time with the game seconds played so far.</summary>
    public Action<double>? Sample { get; set; }

    public TimeSpan SampleEvery { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Plays <paramref name="seconds"/> of game time.</summary>
    public void Play(float seconds)
    {
        var frames = (long)(seconds / _host.FixedDelta);
        var start = _host.Host.FramesRun;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var next = SampleEvery;
        while (_host.Host.FramesRun - start < frames)
        {
            if (Sample is not null && clock.Elapsed >= next)
            {
                next += SampleEvery;
                Sample((_host.Host.FramesRun - start) * (double)_host.FixedDelta);
            }

            try
            {
                Act();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Exceptions.Add(e.ToString());
                _host.Step();
            }
        }
    }

    /// <summary>Stops counting the log.</summary>
    public void Detach() => Log.Message -= OnLog;

    private void Act()
    {
        // Until a level runs the only way on is the intro's own button.
        if (SceneLoader.FindFirst<GameManager>() is not { Ready: true })
        {
            _intro.Act();
            return;
        }

        var roll = _random.NextDouble();
        if (roll < 0.45 && RandomButton() is { } button)
        {
            var point = ((RectTransform)button.Transform).ScreenRect.Center;
            if (_random.NextDouble() < 0.15)
            {
                _host.Input.PointerDown(point);
                _host.StepSeconds((float)(_random.NextDouble() * 2.0));
                _host.Input.PointerUp(point);
                _host.Step();
            }
            else
            {
                _host.Tap(point);
            }
        }
        else if (roll < 0.75 && RandomWorldObject() is { } target)
        {
            _host.TapWorld(target);
        }
        else if (roll < 0.9)
        {
            var size = UiSystem.ScreenSize;
            _host.Tap(new Vector2((float)_random.NextDouble() * size.X, (float)_random.NextDouble() * size.Y));
        }
        else
        {
            _host.StepSeconds((float)(_random.NextDouble() * 3.0));
        }

        _host.Step(1 + _random.Next(10));
    }

    private Selectable? RandomButton()
    {
        var buttons = new List<Selectable>();
        foreach (var button in SceneLoader.FindAll<Selectable>())
        {
            if (button.IsInteractable() && button.Transform is RectTransform rect && UiRaycaster.Raycast(rect.ScreenRect.Center) is { } hit && hit.Transform.IsChildOf(rect))
            {
                buttons.Add(button);
            }
        }

        return buttons.Count == 0 ? null : buttons[_random.Next(buttons.Count)];
    }

    private Transform? RandomWorldObject()
    {
        var targets = new List<Transform>();
        foreach (var selectable in SceneLoader.FindAll<Engine.World.WorldSelectable>())
        {
            if (TestHost.ScreenPointOf(selectable.Transform.Position) is not null)
            {
                targets.Add(selectable.Transform);
            }
        }

        return targets.Count == 0 ? null : targets[_random.Next(targets.Count)];
    }

    private void OnLog(LogLevel level, string text)
    {
        if (level >= LogLevel.Error && text.Contains("Exception", StringComparison.Ordinal))
        {
            lock (Exceptions)
            {
                Exceptions.Add(text);
            }
        }
    }
}
