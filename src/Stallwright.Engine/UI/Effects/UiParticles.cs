/*
 * Simulates and draws short-lived sprites in the element's own space, with y pointing up. Live
 * particles fill the front of one array, and a count marks where they end. A burst appends to that
 * range and registers with UiSystem as a ticker; each tick then ages, moves and removes particles,
 * and drawing reads the same range without changing it. Positions are offsets from the rectangle's
 * centre, added only when drawing, so live particles follow the element if it moves.
 */
using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Sprites;

namespace Stallwright.Engine.UI.Effects;

/// <summary>
/// Bursts of small sprites in UI space from the element's centre: random direction and speed, gravity,
/// shrinking and fading over their life. <see cref="Stopped"/> is raised when the last one dies.
/// </summary>
public sealed class UiParticles : Graphic, IUiTicker
{
    private Particle[] _particles = new Particle[64];
    /// <summary>
    /// Slots from 0 up to this count are live; those beyond it hold stale data and must not be
    /// read.
    /// </summary>
    private int _alive;

    public Sprite? Sprite { get; set; }

    public float MinSpeed { get; set; } = 200f;

    public float MaxSpeed { get; set; } = 600f;

    /// <summary>Units per second squared, downward when positive.</summary>
    public float Gravity { get; set; } = 900f;

    public float Lifetime { get; set; } = 0.8f;

    public float StartSize { get; set; } = 32f;

    public float EndSize { get; set; } = 8f;

    /// <summary>Spread around straight up, in degrees (360: every direction).</summary>
    public float SpreadDegrees { get; set; } = 360f;

    public int AliveCount => _alive;

    public bool IsPlaying => _alive > 0;

    public event Action? Stopped;

    public UiParticles() => RaycastTarget = false;

    /// <summary>Emits <paramref name="count"/> particles at once.</summary>
    public void Burst(int count)
    {
        if (count <= 0)
        {
            return;
        }

        // Growth at least doubles the array: 60 alive plus 10 new exceeds 64, giving 128 slots,
        // while a larger burst gets the exact room it needs.
        if (_alive + count > _particles.Length)
        {
            Array.Resize(ref _particles, Math.Max(_particles.Length * 2, _alive + count));
        }

        for (var i = 0; i < count; i++)
        {
            // 90 degrees is straight up, so a spread of 60 gives angles from 60 to 120.
            var angle = (90f + GameRandom.Range(-SpreadDegrees / 2f, SpreadDegrees / 2f)) * MathF.PI / 180f;
            var speed = GameRandom.Range(MinSpeed, MaxSpeed);
            _particles[_alive++] = new Particle
            {
                Position = Vector2.Zero,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Age = 0f,
                Life = Lifetime * GameRandom.Range(0.7f, 1f),
            };
        }

        UiSystem.AddTicker(this);
    }

    public void Clear()
    {
        var had = _alive > 0;
        _alive = 0;
        if (had)
        {
            Stopped?.Invoke();
        }
    }

    public bool Tick(float unscaledDeltaTime)
    {
        if (IsDestroyed)
        {
            return false;
        }

        // Walking backwards keeps the swap removal correct: the last live particle, moved into the
        // freed slot, has already been stepped this tick.
        for (var i = _alive - 1; i >= 0; i--)
        {
            // The ref matters because Particle is a struct; a plain local would lose the changes.
            ref var p = ref _particles[i];
            p.Age += unscaledDeltaTime;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_alive];
                continue;
            }

            p.Velocity.Y -= Gravity * unscaledDeltaTime;
            p.Position += p.Velocity * unscaledDeltaTime;
        }

        if (_alive == 0)
        {
            Stopped?.Invoke();
            return false;
        }

        return true;
    }

    protected internal override void Draw(UiDrawContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var texture = Sprite?.Texture ?? TextureHandle.None;
        var uv = Sprite?.Uv ?? new Rect(0, 0, 1, 1);
        var center = RectTransform.Rect.Center;
        for (var i = 0; i < _alive; i++)
        {
            var p = _particles[i];
            var t = p.Age / p.Life;
            var size = StartSize + (EndSize - StartSize) * t;
            // Squaring t holds the fade back: at half life 75% of the alpha remains, while the
            // size is already halfway to EndSize.
            var color = context.Tint(Color with { A = Color.A * (1f - t * t) });
            var c = center + p.Position;
            context.DrawRect(new Rect(c.X - size / 2f, c.Y - size / 2f, size, size), texture, uv, color);
        }
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
    }
}
