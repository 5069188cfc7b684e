using System.Numerics;
using Stallwright.Engine.Core;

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
    public float offsetToSidePercent;
    public Vector2 offsetToSide;
    public bool cubic = true;
    public float offsetToBackPercent;
    public Vector2 offsetToBack;
    public Vector2 rotationRandom;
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
