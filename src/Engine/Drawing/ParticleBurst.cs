using System.Numerics;

namespace BubbleGame.Engine;

/// <summary>
/// A simple particle effect: <see cref="Count"/> particles at once when it plays, optionally more at
/// <see cref="Rate"/> per second for <see cref="Duration"/> seconds or, looping, until <see cref="Stop"/>.
/// Particles fly in world space from the object's position within a cone, fall under <see cref="Gravity"/>, and
/// fade and grow or shrink over their life. It plays when it becomes active and enabled unless told otherwise.
/// Once emission is over and the last particle has died it has stopped: the object's
/// <see cref="IParticleStoppedListener"/> components are told, then <see cref="Stopped"/>, then the
/// <see cref="StopAction"/> is carried out. Steps run in the animation phase and draw only from the host's
/// visual random stream; the particles live in one array sized when it plays, so a playing burst allocates nothing.
/// </summary>
public sealed class ParticleBurst : Component
{
    /// <summary>A burst never holds more live particles than this, whatever its settings.</summary>
    public const int MaxParticles = 4096;

    private Particle[] _particles = [];
    private int _alive;
    private bool _emitting;
    private float _cycleClock;
    private float _rateCarry;
    private GameEvent? _stopped;
    private long _stoppedOwner = -1;

    /// <summary>Particles emitted at once when it plays, and again at each cycle of a looping burst.</summary>
    public int Count { get; set; } = 20;

    /// <summary>Particles per second while emitting, after the first burst.</summary>
    public float Rate { get; set; }

    /// <summary>Seconds of emission (one cycle of a looping burst); zero emits the first burst only.</summary>
    public float Duration { get; set; }

    /// <summary>Emits cycle after cycle until <see cref="Stop"/>.</summary>
    public bool Looping { get; set; }

    public FloatRange Lifetime { get; set; } = new(0.5f, 1f);

    /// <summary>World units per second at birth.</summary>
    public FloatRange Speed { get; set; } = new(1f, 2f);

    /// <summary>Degrees counter-clockwise from +x in the object's frame: the middle of the cone.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>The cone's full opening in degrees; 360 sends particles all round.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Particles are born anywhere within this many world units of the object's position.</summary>
    public float SpawnRadius { get; set; }

    /// <summary>World units per second squared, in world space.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Diameter (the picture's width) at birth, in world units.</summary>
    public FloatRange StartSize { get; set; } = new(0.1f, 0.2f);

    /// <summary>Size at the end of life as a multiple of the size at birth.</summary>
    public float EndSizeScale { get; set; } = 1f;

    /// <summary>The colour each particle is born with; changing it tints the particles born after.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>
    /// Multiplies a particle's colour by the end of its life, reached in even steps: the default keeps the colour and
    /// fades to transparent; white keeps it as it was born.
    /// </summary>
    public Color EndTint { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>The picture of each particle; without one they are round.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Lower orders draw first; within an order, farther (larger z) first, then tree order, as sprites do.</summary>
    public int SortingOrder { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool UnscaledTime { get; set; }

    public ParticleStopAction StopAction { get; set; }

    /// <summary>Raised when it has stopped, after the object's listeners and before the stop action.</summary>
    public GameEvent Stopped
    {
        get
        {
            // A copy of a live burst gets an event of its own rather than the original's listeners.
            if (_stopped is null || _stoppedOwner != CreationOrder)
            {
                _stopped = new GameEvent();
                _stoppedOwner = CreationOrder;
            }

            return _stopped;
        }
    }

    public int ParticleCount => _alive;

    public bool IsEmitting => _emitting;

    /// <summary>True from <see cref="Play"/> until it has stopped.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Starts afresh: live particles vanish, the first burst is emitted now. Does nothing while inactive or disabled.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        _alive = 0;
        _cycleClock = 0f;
        _rateCarry = 0f;
        _emitting = true;
        IsPlaying = true;
        Reserve();
        Emit(Count);
        if (!Looping && !(Duration > 0f))
        {
            _emitting = false;
        }

        ParticleStepper.Of(Host).Add(this);
    }

    /// <summary>Ends emission; live particles fly on unless <paramref name="clear"/>. It stops with the last of them.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
        {
            _alive = 0;
        }
    }

    internal bool Advance()
    {
        var dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var move = Gravity * dt;
        var kept = 0;
        for (var i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity += move;
            p.Position += new Vector3(p.Velocity * dt, 0f);
            _particles[kept++] = p;
        }

        _alive = kept;
        if (_emitting)
        {
            EmitOver(dt);
        }

        return !_emitting && _alive == 0;
    }

    internal void Finish()
    {
        IsPlaying = false;
        var components = Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IParticleStoppedListener listener && components[i].IsAlive)
            {
                Host.Call(() => listener.OnParticlesStopped(this), components[i], nameof(IParticleStoppedListener.OnParticlesStopped));
            }
        }

        if (_stopped is not null && _stoppedOwner == CreationOrder)
        {
            _stopped.Invoke();
        }

        // A listener that played it again keeps the object as it is.
        if (IsPlaying || !IsAlive || !Owner.IsAlive)
        {
            return;
        }

        switch (StopAction)
        {
            case ParticleStopAction.DeactivateObject:
                Owner.SetActive(false);
                break;
            case ParticleStopAction.DestroyObject:
                Destroy(Owner);
                break;
        }
    }

    internal void AddDraws(DrawList list, ref int order)
    {
        var sprite = Sprite;
        var shape = sprite is null ? SpriteShape.Circle : SpriteShape.Picture;
        var aspect = sprite is null ? 1f : sprite.WorldHeight / sprite.WorldWidth;
        var tint = EndTint;
        var grow = EndSizeScale;
        for (var i = 0; i < _alive; i++)
        {
            ref readonly var p = ref _particles[i];
            var t = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
            var size = p.Size * Mathf.Lerp(1f, grow, t);
            var c = p.Color;
            var f = Color.Lerp(Color.White, tint, t);
            list.AddSprite(new SpriteDraw(
                shape,
                sprite,
                p.Position,
                0f,
                new Vector2(size, size * aspect),
                new Color(c.R * f.R, c.G * f.G, c.B * f.B, c.A * f.A),
                SortingOrder,
                order++));
        }
    }

    protected override void OnEnable()
    {
        // A copy of a playing burst arrives with the original's particles; it starts from none.
        _alive = 0;
        _emitting = false;
        IsPlaying = false;
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        _alive = 0;
        _emitting = false;
        IsPlaying = false;
        ParticleStepper.Of(Host).Remove(this);
    }

    private static float NonNegative(float value) => float.IsFinite(value) && value > 0f ? value : 0f;

    /// <summary>Sizes the array for the most particles these settings can have alive at once.</summary>
    private void Reserve()
    {
        var life = NonNegative(Lifetime.Largest);
        var count = Math.Max(0, Count);
        double most = count + Math.Ceiling(NonNegative(Rate) * life) + 1;
        if (Looping && Duration > 0f)
        {
            most += count * Math.Ceiling(life / Duration);
        }

        var size = (int)Math.Min(most, MaxParticles);
        if (_particles.Length < size)
        {
            _particles = new Particle[size];
        }
    }

    private void EmitOver(float dt)
    {
        var duration = NonNegative(Duration);
        var span = dt;
        if (!Looping)
        {
            span = MathF.Max(0f, MathF.Min(dt, duration - _cycleClock));
        }

        _cycleClock += dt;
        _rateCarry += NonNegative(Rate) * span;
        var due = (int)MathF.Min(_rateCarry, MaxParticles);
        _rateCarry -= due;
        Emit(due);
        if (!Looping)
        {
            _emitting = _cycleClock < duration;
            return;
        }

        while (duration > 0f && _cycleClock >= duration)
        {
            _cycleClock -= duration;
            Emit(Count);
        }
    }

    private void Emit(int count)
    {
        if (count <= 0)
        {
            return;
        }

        var random = Host.VisualRandom;
        var origin = Transform.Position;
        var middle = Direction + Transform.EulerAngles.Z;
        var half = NonNegative(Spread) * 0.5f;
        var radius = NonNegative(SpawnRadius);
        for (var i = 0; i < count && _alive < _particles.Length; i++)
        {
            var angle = (middle + random.Range(-half, half)) * Mathf.Deg2Rad;
            var speed = Speed.Pick(random);
            var offset = radius > 0f ? random.InsideUnitCircle() * radius : Vector2.Zero;
            _particles[_alive++] = new Particle
            {
                Position = origin + new Vector3(offset, 0f),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Lifetime = Lifetime.Pick(random),
                Size = StartSize.Pick(random),
                Color = StartColor,
            };
        }
    }
}
