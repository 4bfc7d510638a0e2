using System.Numerics;
using SkiaSharp;
using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Engine.Graphics;

/// <summary>
/// Small circles or sprites thrown out from the object's pivot: coin bursts, sparkles, a trail behind a
/// flying star. Simulated in the animation phase; draws nothing (and asks for no frames) once all have died.
/// In <see cref="trail"/> mode particles live in world space, so those already out stay put while the object moves.
/// </summary>
public sealed class ParticleEmitter : Graphic
{
    private struct Particle
    {
        public Vector2 position;
        public Vector2 velocity;
        public float age;
        public float life;
    }

    private static readonly List<ParticleEmitter> s_active = new();

    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _toEmit;
    private bool _emitting = true;
    private Vector2 _lastWorld;
    private bool _hasLastWorld;
    private Random _random = new();

    /// <summary>Particles a second while emitting.</summary>
    public float rate { get; set; } = 30;

    /// <summary>Seconds a particle lives, ± <see cref="lifetimeVariation"/> of it (0..1).</summary>
    public float lifetime { get; set; } = 1;

    public float lifetimeVariation { get; set; } = 0.2f;

    /// <summary>Start speed, canvas units a second, ± <see cref="speedVariation"/> of it.</summary>
    public float speed { get; set; } = 150;

    public float speedVariation { get; set; } = 0.3f;

    /// <summary>Degrees, counter-clockwise from the right: 90 throws upwards.</summary>
    public float direction { get; set; } = 90;

    /// <summary>Width of the cone particles leave in, degrees (360: every way).</summary>
    public float spread { get; set; } = 360;

    /// <summary>Particles start anywhere within this distance of the pivot.</summary>
    public float emitRadius { get; set; }

    public float startSize { get; set; } = 12;
    public float endSize { get; set; }
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white.WithAlpha(0);

    /// <summary>Canvas units a second squared, y up: (0, -600) pulls down.</summary>
    public Vector2 gravity { get; set; }

    /// <summary>Fraction of speed lost per second (0 none).</summary>
    public float drag { get; set; }

    public int maxParticles { get; set; } = 256;

    /// <summary>Drawn instead of a circle when set, at the particle's size.</summary>
    public Sprite? sprite { get; set; }

    /// <summary>Ignore <see cref="Time.timeScale"/> (particles over a paused game).</summary>
    public bool useUnscaledTime { get; set; }

    /// <summary>Particles are left behind in world space as the object moves.</summary>
    public bool trail { get; set; }

    public bool emitting => _emitting;
    public int particleCount => _count;

    /// <summary>Something is still flying or about to be.</summary>
    public bool isAlive => _count > 0 || (_emitting && rate > 0);

    public ParticleEmitter() => raycastTarget = false;

    /// <summary>Starts or stops emitting; particles already out live out their lives.</summary>
    public void SetEmission(bool on)
    {
        if (on && !_emitting)
            _hasLastWorld = false;
        _emitting = on;
    }

    /// <summary>Makes the random choices repeatable.</summary>
    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>Throws out <paramref name="count"/> particles at once.</summary>
    public void Emit(int count)
    {
        var here = EmitOrigin();
        for (var i = 0; i < count; i++)
            Spawn(here);
        SetDirty();
    }

    protected internal override void OnEnable()
    {
        if (!s_active.Contains(this))
            s_active.Add(this);
        _hasLastWorld = false;
    }

    protected internal override void OnDisable()
    {
        s_active.Remove(this);
        _count = 0;
        _toEmit = 0;
    }

    internal static void SimulateAll(float deltaTime, float unscaledDeltaTime)
    {
        for (var i = s_active.Count - 1; i >= 0; i--)
        {
            if (i >= s_active.Count)
                continue;
            var e = s_active[i];
            e.Simulate(e.useUnscaledTime ? unscaledDeltaTime : deltaTime);
        }
    }

    internal static void ResetAll() => s_active.Clear();

    internal void Simulate(float dt)
    {
        var hadParticles = _count > 0;
        if (dt > 0)
        {
            var slow = drag > 0 ? MathF.Max(0, 1 - drag * dt) : 1;
            for (var i = 0; i < _count;)
            {
                ref var p = ref _particles[i];
                p.age += dt;
                if (p.age >= p.life)
                {
                    _particles[i] = _particles[--_count];
                    continue;
                }
                p.velocity = (p.velocity + gravity * dt) * slow;
                p.position += p.velocity * dt;
                i++;
            }
        }

        if (_emitting && rate > 0 && dt > 0)
        {
            _toEmit += rate * dt;
            var n = (int)_toEmit;
            _toEmit -= n;
            if (n > 0)
            {
                var here = EmitOrigin();
                var from = trail && _hasLastWorld ? _lastWorld : here;
                // Spread this frame's particles along the path travelled, so a fast trail has no gaps.
                for (var k = 0; k < n; k++)
                    Spawn(Vector2.Lerp(from, here, (k + 1f) / n));
            }
        }
        if (trail)
        {
            _lastWorld = EmitOrigin();
            _hasLastWorld = true;
        }
        if (_count > 0 || hadParticles)
            SetDirty();
    }

    // World position of the pivot in trail mode; otherwise the pivot itself (local origin).
    private Vector2 EmitOrigin()
    {
        if (!trail)
            return Vector2.Zero;
        var p = transform.position;
        return new Vector2(p.X, p.Y);
    }

    private void Spawn(Vector2 origin)
    {
        if (_count >= maxParticles)
            return;
        if (_count == _particles.Length)
            Array.Resize(ref _particles, Math.Min(maxParticles, _particles.Length * 2));
        var angle = (direction + (Next() - 0.5f) * spread) * MathF.PI / 180f;
        var v = speed * (1 + (Next() * 2 - 1) * speedVariation);
        var offset = Vector2.Zero;
        if (emitRadius > 0)
        {
            var a = Next() * MathF.Tau;
            var r = emitRadius * MathF.Sqrt(Next());
            offset = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        _particles[_count++] = new Particle
        {
            position = origin + offset,
            velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * v,
            age = 0,
            life = Math.Max(0.01f, lifetime * (1 + (Next() * 2 - 1) * lifetimeVariation)),
        };
    }

    private float Next() => (float)_random.NextDouble();

    protected internal override void Draw(SKCanvas canvas, SKRect rect, float alpha)
    {
        if (_count == 0)
            return;
        var r = transform.rect;
        Matrix3x2 worldToLocal = default;
        if (trail)
            Matrix3x2.Invert(transform.localToWorldMatrix, out worldToLocal);
        var tint = drawColor;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var t = p.age / p.life;
            var size = startSize + (endSize - startSize) * t;
            if (size <= 0)
                continue;
            var c = Color.Lerp(startColor, endColor, t) * tint;
            var a = c.a * alpha;
            if (a <= 0)
                continue;
            var local = trail ? Vector2.Transform(p.position, worldToLocal) : p.position;
            // Local space is y up around the pivot; the canvas is y down from the rectangle's top-left.
            var x = local.X - r.xMin;
            var y = r.yMax - local.Y;
            if (sprite is null)
                canvas.DrawCircle(x, y, size / 2, Paints.Fill(c, alpha));
            else
                sprite.Draw(canvas, new SKRect(x - size / 2, y - size / 2, x + size / 2, y + size / 2),
                    new SpriteTint(c.WithAlpha(1), a, null, false));
        }
    }
}
