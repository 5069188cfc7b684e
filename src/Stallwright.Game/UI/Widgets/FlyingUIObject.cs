using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Widgets;

/// <summary>
/// One flying reward icon: it waits its stagger, then flies along a curved path (cubic through a back
/// and a side point, or quadratic through the side point) to its counter, scaling and spinning by the
/// group's settings, in scaled time (it stands still while the game is paused). Pooled by the screen manager.
/// </summary>
public abstract partial class FlyingUIObject : Behaviour, IPoolable
{
    /// <summary>Reference units per unit of the fly settings (the 1920-unit frame is 10 units tall).</summary>
    public const float ReferencePerUnit = 192f;

    protected Vector3 _from;
    protected Vector3 _to;
    protected Vector3 _offsetToSide;
    protected Vector3 _offsetToBack;
    protected float _progress;
    protected bool _arrived;
    protected float _duration;
    protected float _delay;
    protected float _rotation;
    protected bool _started;
    protected FlyTracker? _tracker;

    public FlySettings Settings => _tracker?.settings ?? new FlySettings();

    public bool HasArrived => _arrived;

    public bool IsFlying => _started && !_arrived;

    public float Duration => _duration;

    /// <summary>The settings of an id, else the first entry (the common resources' rule).</summary>
    public static FlySettings GetFlySettings(string settingsId) => (The.Resources ?? GameContent.Shared).common.GetFlySettings(settingsId);

    /// <summary>Pixels per fly-settings unit in the current window.</summary>
    public static float PixelsPerUnit()
    {
        var canvas = The.UIManager?.GetCanvas();
        return ReferencePerUnit * (canvas?.ScaleFactor ?? 1f);
    }

    public virtual void OnSpawn() => GameObject.SetActive(true);

    public virtual void OnReturn() => GameObject.SetActive(false);

    /// <summary>Hands this icon's share to its counter (the currency kinds).</summary>
    public virtual void Release()
    {
    }

    public virtual void Release(UICurrencyDisplay currDisplay)
    {
    }

    /// <summary>Sets up one flight from <paramref name="from"/> to <paramref name="to"/> (UI world points) as icon <paramref name="index"/> of its group.</summary>
    public void Fly(Vector3 from, Vector3 to, int index, FlyTracker tracker)
    {
        ArgumentNullException.ThrowIfNull(tracker);
        var settings = tracker.settings;
        _tracker = tracker;
        _delay = settings.startDelay + (settings.delay * index);
        _progress = 0f;
        _started = false;
        _arrived = false;
        Transform.LocalScale = Vector3.Zero;
        GameObject.SetActive(true);
        Transform.LocalRotation = Quaternion.Identity;
        _to = to;

        var unit = PixelsPerUnit();
        var flat = new Vector3(from.X, from.Y, to.Z);
        if (settings.timeBased)
        {
            _duration = settings.duration;
        }
        else
        {
            var speed = settings.Speed * unit;
            _duration = speed > 0f ? Vector3.Distance(flat, to) / speed : 0f;
        }

        if (!float.IsFinite(_duration))
        {
            _duration = 0f;
        }

        _rotation = GameRandom.Range(settings.rotationRandom.X, settings.rotationRandom.Y);
        var scatter = GameRandom.InsideUnitCircle() * settings.spawnRadius * unit;
        _from = new Vector3(from.X + scatter.X + (settings.offset.X * unit), from.Y + scatter.Y + (settings.offset.Y * unit), to.Z + settings.offset.Z);
        Transform.Position = _from;
        if (_delay == 0f)
        {
            Transform.LocalScale = new Vector3(Read(settings.scaleCurve, 0f));
        }

        var v = _to - _from;
        var s = Math.Clamp(settings.offsetToSidePercent, 0f, 1f);
        var p = _from + (v * s);
        var planar = new Vector2(v.X, v.Y);
        var n = planar.Length() > 1e-5f ? Vector2.Normalize(planar) : Vector2.Zero;
        var r = GameRandom.Range(settings.offsetToSide.X, settings.offsetToSide.Y) * unit;
        _offsetToSide = new Vector3(p.X + (n.Y * r), p.Y - (n.X * r), p.Z);
        if (settings.cubic)
        {
            var b = Math.Clamp(settings.offsetToBackPercent, 0f, 1f);
            var d = v.Length() > 1e-5f ? Vector3.Normalize(v) : Vector3.Zero;
            var rb = GameRandom.Range(settings.offsetToBack.X, settings.offsetToBack.Y) * unit;
            _offsetToBack = _from + (v * b) - (d * rb);
        }
    }

    /// <summary>A curve read at a fraction of its span (its last key's time).</summary>
    public static float Read(FloatCurve curve, float x)
    {
        ArgumentNullException.ThrowIfNull(curve);
        var span = curve.Length > 0 ? curve[curve.Length - 1].Time : 1f;
        return curve.Evaluate(x * span);
    }

    /// <summary>Advances the flight by a scaled frame time.</summary>
    public void Step(float deltaTime)
    {
        // Nothing starts, moves or lands while game time stands still.
        if (_arrived || _tracker is null || deltaTime <= 0f)
        {
            return;
        }

        _progress += deltaTime;
        if (_delay > _progress)
        {
            return;
        }

        if (!_started)
        {
            OnStarted();
        }

        // A flight of no length (or no speed) lands at once.
        if (_duration <= 0f)
        {
            Transform.LocalScale = new Vector3(Read(Settings.scaleCurve, 1f));
            Transform.Position = _to;
            OnArrived();
            return;
        }

        var settings = Settings;
        var t = Math.Clamp((_progress - _delay) / _duration, 0f, 1f);
        if (_rotation != 0f)
        {
            var degrees = Read(settings.rotationCurve, t) * _rotation * deltaTime;
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        }

        var p = Read(settings.speedCurve, t);
        Transform.LocalScale = new Vector3(Read(settings.scaleCurve, p));
        var point = settings.cubic
            ? Bezier.Cubic(_from, _offsetToBack, _offsetToSide, _to, p)
            : Bezier.Quadratic(_from, _offsetToSide, _to, p);
        Transform.Position = point with { Z = Transform.Position.Z };
        if (p >= 1f)
        {
            OnArrived();
        }
    }

    protected virtual void OnStarted()
    {
        _started = true;
        _tracker?.ReportStart(this, Transform.Position);
    }

    protected virtual void OnArrived()
    {
        _arrived = true;
        GameObject.SetActive(false);
        _tracker?.ReportArrival(this, Transform.Position);
    }

    protected override void OnFrame() => Step(Time.DeltaTime);

    /// <summary>An icon template: a round image of the kind's icon under a kind component.</summary>
    protected static Template<T> IconTemplate<T>(string name, string sprite, Color tint, float size = 96f)
        where T : FlyingUIObject, new() => new(name, () =>
    {
        var rect = new RectTransform();
        var go = new GameObject(name, rect);
        rect.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        var image = rect.Add<Image>();
        image.Sprite = UIKit.Sprite(sprite);
        image.Color = tint;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        go.AddComponent<T>();
        return go;
    });

    /// <summary>Takes an icon of a kind from the screen manager's pool (one at first, one more at a time).</summary>
    protected static T Take<T>(Template<T> template)
        where T : FlyingUIObject
    {
        var pool = The.UIManager?.pool;
        if (pool is not null)
        {
            var icon = pool.Spawn(template, 1, 1);
            icon.Transform.SetAsLastSibling();
            return icon;
        }

        return template.Instantiate(The.UIManager?.Transform);
    }

    protected static void Give<T>(Template<T> template, T icon)
        where T : FlyingUIObject => The.UIManager?.pool?.Return(template, icon);

    /// <summary>
    /// Sends a value as a group of icons: amount − 1 icons carry value / amount (truncated) each and a last
    /// icon carries what remains, when anything remains. With reserve the counter holds the whole value back
    /// and every arriving icon gives its share back.
    /// </summary>
    protected static FlyTracker Send<T>(Template<T> template, FlySettings settings, Vector3 from, Vector3 to, System.Numerics.BigInteger value, int amount, UICurrencyDisplay? display, bool reserve, Action<T, System.Numerics.BigInteger> setValue)
        where T : FlyingUIObject
    {
        var tracker = new FlyTracker(amount, settings);
        if (reserve)
        {
            display?.Reserve(value);
            tracker.OnArrive(static icon => icon.Release());
        }

        var remainder = value;
        for (var i = 1; i < amount; i++)
        {
            var share = value / amount;
            var icon = Take(template);
            setValue(icon, share);
            icon.Fly(from, to, i - 1, tracker);
            remainder -= share;
        }

        if (remainder > 0)
        {
            var last = Take(template);
            setValue(last, remainder);
            last.Fly(from, to, amount - 1, tracker);
        }

        return tracker;
    }

    /// <summary>The given destination, or the counter's icon when it is the zero vector.</summary>
    protected static Vector3 Destination(Vector3 destination, UICurrencyDisplay? display) =>
        destination.LengthSquared() < 1e-10f ? display?.FlyHere ?? Vector3.Zero : destination;
}
