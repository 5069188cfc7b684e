using System.Numerics;
using Newtonsoft.Json;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>A hole over the level's first station of a tier; selecting that station completes.</summary>
[JsonKind]
public sealed class SelectWorkstation : Select
{
    public int tierIndex;

    /// <summary>The hole's size in reference pixels (width, height).</summary>
    public float[] highlightSize = [300f, 300f];

    /// <summary>The hole's shift from the station's point on screen, in reference pixels (x, y).</summary>
    public float[] highlightOffset = [0f, 0f];

    [JsonIgnore]
    public WorkStation? _target;

    private Action<WorkStation>? _handler;
    private bool _subscribed;

    public override void Start(Step owner)
    {
        base.Start(owner);
        if (!IsRunning)
        {
            return;
        }

        _target = FindStation(tierIndex);
        if (_target is null)
        {
            CompleteMissing($"station of tier {tierIndex}");
            return;
        }

        ShowHighlight();
        SubscribeCompleteCheck();
    }

    public override void ShowHighlight()
    {
        if (_target is null)
        {
            return;
        }

        // An unbought station shows its unbuilt look, its first child.
        var anchor = _target.Level == 0 && _target.Transform.ChildCount > 0 ? _target.Transform.GetChild(0) : _target.Transform;
        Blocker?.SetUnmasker(anchor, Vec(highlightSize), Vec(highlightOffset));
    }

    public override void SubscribeCompleteCheck()
    {
        _handler ??= OnSelected;
        if (!_subscribed)
        {
            _subscribed = true;
            WorkStation.onWorkstationSelected += _handler;
        }
    }

    public override void UnsubscribeCompleteCheck()
    {
        if (_subscribed && _handler is not null)
        {
            _subscribed = false;
            WorkStation.onWorkstationSelected -= _handler;
        }
    }

    /// <summary>The first station of the loaded level, in level order, of that tier.</summary>
    public static WorkStation? FindStation(int tier)
    {
        if (The.LevelManager?.Level?.Stations is not { } stations)
        {
            return null;
        }

        foreach (var station in stations)
        {
            if (station.tierId == tier)
            {
                return station;
            }
        }

        return null;
    }

    internal static Vector2 Vec(float[]? pair) => pair is { Length: >= 2 } ? new Vector2(pair[0], pair[1]) : Vector2.Zero;

    private void OnSelected(WorkStation station)
    {
        if (IsRunning && ReferenceEquals(station, _target))
        {
            Complete();
        }
    }
}
