using System.Numerics;
using System.Runtime.InteropServices;

namespace Neatnik.Platform;

/// <summary>
/// Emits pictures that fly, fade and shrink over their lifetime. Particles live in world space, so a moving
/// system leaves a trail. Play and stop act on child systems too unless told otherwise.
/// </summary>
public sealed class ParticleSystem() : SortedDrawing(SortingLayers.Default), IFrameStep
{
    private Picture? sprite;
    private float endSizeFactor = 0.2f;
    private Color startColor = Color.White;
    private Color endColor = Color.Clear;

    private readonly List<Particle> particles = [];
    private Random random = null!;
    private float emissionDebt;
    private float playTime;

    public Picture? Sprite
    {
        get => sprite;
        set => SetDrawn(ref sprite, value);
    }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 40f;
    /// <summary>Particles emitted at once when the system starts playing.</summary>
    public int Burst { get; set; }
    public float Lifetime { get; set; } = 0.6f;
    public (float Min, float Max) Speed { get; set; } = (0.2f, 0.8f);
    /// <summary>Start size in world units.</summary>
    public (float Min, float Max) Size { get; set; } = (0.15f, 0.3f);
    /// <summary>Size at the end of life as a fraction of the start size.</summary>
    // The particles in the air are drawn with these: a change shows at once.
    public float EndSizeFactor
    {
        get => endSizeFactor;
        set => SetDrawn(ref endSizeFactor, value);
    }
    public Color StartColor
    {
        get => startColor;
        set => SetDrawn(ref startColor, value);
    }
    public Color EndColor
    {
        get => endColor;
        set => SetDrawn(ref endColor, value);
    }
    public Vector2 Gravity { get; set; }
    /// <summary>Direction of emission in degrees (0 = right, counter-clockwise) and the spread around it.</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 360f;
    public (float Min, float Max) Spin { get; set; } = (-180f, 180f);
    /// <summary>Seconds a non-looping system emits for; looping systems emit until stopped.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;
    public int MaxParticles { get; set; } = 300;

    public bool IsEmitting { get; private set; }
    public bool IsPlaying => IsEmitting || particles.Count > 0;
    public int ParticleCount => particles.Count;

    protected internal override void Awake() => random = new Random(HashCode.Combine(Engine.Seed, Object.Id));

    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, p =>
        {
            p.random ??= new Random(HashCode.Combine(p.Engine.Seed, p.Object.Id));
            if (!p.IsEmitting) p.emissionDebt = p.Burst;
            p.IsEmitting = true;
            p.playTime = 0;
        });
    }

    /// <summary>Stops emitting; particles in the air live out their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        ForEach(withChildren, p =>
        {
            p.IsEmitting = false;
            if (!clear || p.particles.Count == 0) return;
            p.NoteDrawChange();
            p.particles.Clear();
        });
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        action(this);
        if (!withChildren) return;
        foreach (var child in Transform.Children)
        {
            foreach (var system in child.Object.GetComponents<ParticleSystem>()) system.ForEach(true, action);
        }
    }

    void IFrameStep.Step(float deltaTime)
    {
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime) { particles.RemoveAt(i); continue; }
            p.Velocity += Gravity * deltaTime;
            p.Position += p.Velocity * deltaTime;
            p.Rotation += p.Spin * deltaTime;
            particles[i] = p;
        }
        if (!IsEmitting) return;
        playTime += deltaTime;
        if (!Looping && playTime >= Duration) IsEmitting = false;
        emissionDebt += EmissionRate * deltaTime;
        var origin = new Vector2(Transform.Position.X, Transform.Position.Y);
        while (emissionDebt >= 1 && particles.Count < MaxParticles)
        {
            emissionDebt -= 1;
            particles.Add(NewParticle(origin));
        }
        if (particles.Count >= MaxParticles) emissionDebt = 0;
    }

    private Particle NewParticle(Vector2 origin)
    {
        float angle = (Direction + (Next() - 0.5f) * Spread) * MathF.PI / 180f;
        float speed = Range(Speed);
        return new Particle
        {
            Position = origin,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Lifetime = Lifetime * (0.8f + 0.4f * Next()),
            Size = Range(Size),
            Rotation = Next() * 360f,
            Spin = Range(Spin),
        };
    }

    internal void Emit(DrawListBuilder.Emitter emit, SortKey key)
    {
        // What every particle shares is read once: a burst is emitted every frame while it flies.
        if (sprite is not { } picture) return;
        var aspect = picture.IsUsable ? picture.Size.Y / picture.Size.X : 1f;
        var (start, end, grown) = (startColor, endColor, endSizeFactor - 1);
        foreach (ref readonly var p in CollectionsMarshal.AsSpan(particles))
        {
            float life = p.Age / p.Lifetime;
            float size = p.Size * (1 + grown * life);
            var world = Matrix3x2.CreateRotation(p.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.Position);
            emit.Add(new DrawItem
            {
                Kind = DrawKind.Picture,
                Picture = picture,
                World = world,
                Rect = new RectF(-size / 2, -size * aspect / 2, size, size * aspect),
                Color = Color.Lerp(start, end, life),
                FillAmount = 1f,
                Key = key,
                Source = this,
            });
        }
    }

    private float Next() => (float)random.NextDouble();
    private float Range((float Min, float Max) r) => r.Min + (r.Max - r.Min) * Next();

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public float Spin;
    }
}
