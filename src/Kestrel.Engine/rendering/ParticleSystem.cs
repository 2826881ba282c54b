using System.Numerics;

namespace Kestrel.Host;

/// <summary>
/// Particles simulated on the CPU and drawn by the back end as coloured quads or as instances of a mesh.
/// <see cref="Emit(int)"/> adds particles on demand; with <see cref="emissionRate"/> above 0 a playing system also emits
/// continuously. The particle buffer is allocated once at <see cref="maxParticles"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>One live particle.</summary>
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public Vector3 Rotation;
        public Vector3 AngularVelocity;
        public Color Color;
        public float Size;
        public float Lifetime;
        public float Age;
    }

    /// <summary>Shape particles start from.</summary>
    public enum EmitShape { Point, Sphere, Hemisphere, Cone }

    public int maxParticles = 512;
    public bool playOnAwake = true;
    public bool loop = true;
    public float emissionRate;
    public float startLifetimeMin = 0.5f;
    public float startLifetimeMax = 1f;
    public float startSpeedMin = 1f;
    public float startSpeedMax = 3f;
    public float startSizeMin = 0.1f;
    public float startSizeMax = 0.2f;
    public Color startColor = Color.White;
    public Color startColorAlt = Color.White;
    public float gravity = 9.81f;
    public float drag;
    public EmitShape shape = EmitShape.Hemisphere;
    public float shapeRadius = 0.2f;
    public float coneAngle = 25f;

    /// <summary>Whether particles live in world space (they stay where they were emitted when the object moves).</summary>
    public bool worldSpace = true;

    /// <summary>Size multiplier at the end of a particle's life (1: constant).</summary>
    public float endSizeFactor = 1f;

    /// <summary>Alpha at the end of a particle's life (fades linearly from the start colour's alpha).</summary>
    public float endAlpha = 1f;

    /// <summary>The mesh drawn per particle; a flat quad when empty.</summary>
    public Mesh? particleMesh;
    public Material? material;

    [NonSerialized] Particle[]? particles;
    [NonSerialized] int count;
    [NonSerialized] bool playing;
    [NonSerialized] float emitDebt;

    public int ParticleCount => count;

    public bool IsPlaying => playing;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    Particle[] Buffer => particles ??= new Particle[Math.Max(1, maxParticles)];

    protected internal override void OnCreated()
    {
        _ = Buffer;
        if (playOnAwake) playing = true;
    }

    public void Play() => playing = true;

    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits particles from the shape at once; beyond the buffer's room the oldest are replaced.</summary>
    public void Emit(int amount)
    {
        var buffer = Buffer;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < amount; i++)
        {
            var p = new Particle
            {
                Lifetime = RandomSource.Range(startLifetimeMin, startLifetimeMax),
                Size = RandomSource.Range(startSizeMin, startSizeMax),
                Color = Color.Lerp(startColor, startColorAlt, RandomSource.Value),
                Rotation = new Vector3(RandomSource.Range(0f, 360f), RandomSource.Range(0f, 360f), RandomSource.Range(0f, 360f)),
                AngularVelocity = RandomSource.InsideUnitSphere * 360f,
            };
            var (offset, direction) = StartOf();
            float speed = RandomSource.Range(startSpeedMin, startSpeedMax);
            if (worldSpace)
            {
                p.Position = origin + Vector3.Transform(offset, rotation);
                p.Velocity = Vector3.Transform(direction, rotation) * speed;
            }
            else
            {
                p.Position = offset;
                p.Velocity = direction * speed;
            }
            if (count < buffer.Length) buffer[count++] = p;
            else buffer[RandomSource.Range(0, buffer.Length)] = p;
        }
    }

    /// <summary>Emits one particle with a given position (world or local, as the system simulates), velocity, size and colour.</summary>
    public void Emit(Vector3 position, Vector3 velocity, float size, float lifetime, Color color)
    {
        var buffer = Buffer;
        var p = new Particle { Position = position, Velocity = velocity, Size = size, Lifetime = lifetime, Color = color };
        if (count < buffer.Length) buffer[count++] = p;
        else buffer[RandomSource.Range(0, buffer.Length)] = p;
    }

    (Vector3 offset, Vector3 direction) StartOf()
    {
        switch (shape)
        {
            case EmitShape.Point:
                return (Vector3.Zero, Vector3.UnitY);
            case EmitShape.Sphere:
            {
                var d = RandomSource.OnUnitSphere;
                return (d * shapeRadius * RandomSource.Value, d);
            }
            case EmitShape.Hemisphere:
            {
                var d = RandomSource.OnUnitSphere;
                if (d.Y < 0f) d.Y = -d.Y;
                return (d * shapeRadius * RandomSource.Value, d);
            }
            default:
            {
                var circle = RandomSource.InsideUnitCircle;
                float spread = MathF.Tan(coneAngle * Maths.Deg2Rad);
                var d = Vector3.Normalize(new Vector3(circle.X * spread, 1f, circle.Y * spread));
                return (new Vector3(circle.X, 0f, circle.Y) * shapeRadius, d);
            }
        }
    }

    /// <summary>Advances the particles by the frame's scaled delta.</summary>
    protected internal override void OnFrame() => Simulate(Time.DeltaTime);

    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (playing && emissionRate > 0f)
        {
            emitDebt += emissionRate * dt;
            int whole = (int)emitDebt;
            if (whole > 0)
            {
                emitDebt -= whole;
                Emit(whole);
            }
        }
        var buffer = particles;
        if (buffer == null) return;
        float damping = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        var fall = new Vector3(0f, -gravity * dt, 0f);
        for (int i = 0; i < count;)
        {
            ref var p = ref buffer[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                buffer[i] = buffer[--count];
                continue;
            }
            p.Velocity = (p.Velocity + fall) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    /// <summary>Size of a particle at its age, after the end-size factor.</summary>
    public float SizeOf(in Particle p) => p.Size * Maths.LerpUnclamped(1f, endSizeFactor, p.Lifetime > 0f ? p.Age / p.Lifetime : 0f);

    /// <summary>Colour of a particle at its age, after the end alpha.</summary>
    public Color ColorOf(in Particle p)
    {
        float t = p.Lifetime > 0f ? p.Age / p.Lifetime : 0f;
        return p.Color.WithAlpha(p.Color.A * Maths.LerpUnclamped(1f, endAlpha, t));
    }
}
