using System.Numerics;
using Newtonsoft.Json;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;

namespace Stallwright.Game.Core.Config;

/// <summary>The motion of one group of flying reward icons (looked up by id through the common resources).</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The kind and its current value are named alike on purpose.")]
public class FlySettings
{
    public float startDelay;
    public float spawnRadius = 0.2f;
    public float delay = 0.025f;
    public Vector3 offset;

    /// <summary>Flight speed range in units per second; each read of <see cref="Speed"/> draws from it.</summary>
    public Vector2 speed = new(1f, 1f);

    public bool timeBased;
    public float duration;

    /// <summary>Fraction of the path covered against the fraction of flight time (the linear default unless set in code).</summary>
    [JsonIgnore]
    public FloatCurve speedCurve = FloatCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>The icon's scale against the path fraction.</summary>
    [JsonIgnore]
    public FloatCurve scaleCurve = FloatCurve.Linear(0f, 0f, 1f, 1f);

    public float offsetToSidePercent;
    public Vector2 offsetToSide;
    public bool cubic = true;
    public float offsetToBackPercent;
    public Vector2 offsetToBack;
    public Vector2 rotationRandom;

    /// <summary>Multiplier of the spin speed over the fraction of flight time.</summary>
    [JsonIgnore]
    public FloatCurve rotationCurve = FloatCurve.Constant(0f, 1f, 1f);

    public List<Effect> onStart = [];
    public List<Effect> onArrival = [];

    public float Speed => GameRandom.Range(speed.X, speed.Y);

    /// <summary>Effects played where an icon starts or lands.</summary>
    public struct Effect
    {
        public bool onlyFirst;
        public bool onlyLast;
        public List<string> poolableVfx;
    }
}
