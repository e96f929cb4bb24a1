using System.Numerics;

namespace DinoRise.Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
}

/// <summary>
/// A burst of particles simulated on the engine's game clock; the host draws them. <see cref="Play"/> emits
/// <see cref="BurstCount"/> particles from the object's position, sized by its scale.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    readonly List<Particle> particles = new();

    public int BurstCount { get; set; } = 24;
    public float Lifetime { get; set; } = 0.8f;
    public float StartSpeed { get; set; } = 6f;
    public float StartSize { get; set; } = 0.35f;
    public float Gravity { get; set; } = 9f;
    /// <summary>Share of the velocity kept upward: 0 sprays evenly, 1 fountains up.</summary>
    public float UpwardBias { get; set; } = 0.6f;
    public Color StartColor { get; set; } = Color.FromRgb(255, 210, 80);
    public Color EndColor { get; set; } = Color.FromRgb(200, 40, 20, 0);

    /// <summary>
    /// Emits a burst each time the object, or an object above it, is placed (its pose written), so an effect
    /// that is carried to where something happened plays there without being told to.
    /// </summary>
    public bool PlayWhenPlaced { get; set; }

    int seenPoseWrites = -1;

    public int PlayCount { get; private set; }
    public bool isPlaying => particles.Count > 0;
    public IReadOnlyList<Particle> Particles => particles;

    public void Play()
    {
        PlayCount++;
        var rng = Engine.Random;
        Vector3 origin = transform.position;
        float scale = MathF.Max(0.01f, transform.lossyScale.Y);
        for (int i = 0; i < BurstCount; i++)
        {
            var dir = new Vector3(rng.Range(-1f, 1f), rng.Range(0f, 1f) * UpwardBias + (1 - UpwardBias) * rng.Range(-1f, 1f), rng.Range(-1f, 1f));
            if (dir.LengthSquared() < 1e-6f) dir = Vector3.UnitY;
            dir = Vector3.Normalize(dir);
            particles.Add(new Particle
            {
                Position = origin,
                Velocity = dir * StartSpeed * rng.Range(0.5f, 1f) * scale,
                Lifetime = Lifetime * rng.Range(0.7f, 1f),
                Size = StartSize * scale * rng.Range(0.6f, 1f),
            });
        }
    }

    public void Stop() => particles.Clear();

    protected internal override void Update()
    {
        if (PlayWhenPlaced)
        {
            int writes = transform.PoseWrites;
            // The pose the object starts with is where the scene put it, not a placement.
            if (seenPoseWrites >= 0 && writes != seenPoseWrites) Play();
            seenPoseWrites = writes;
        }
        if (particles.Count == 0) return;
        float dt = Time.deltaTime;
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            if (p.Position.Y < 0f)
            {
                p.Position.Y = 0f;
                p.Velocity *= 0.4f;
            }
            particles[i] = p;
        }
    }

    /// <summary>The colour of a particle at its age.</summary>
    public Color ColorAt(in Particle p)
    {
        float t = p.Lifetime <= 0 ? 1 : MathEx.Clamp01(p.Age / p.Lifetime);
        return new Color(
            StartColor.R + (EndColor.R - StartColor.R) * t,
            StartColor.G + (EndColor.G - StartColor.G) * t,
            StartColor.B + (EndColor.B - StartColor.B) * t,
            StartColor.A + (EndColor.A - StartColor.A) * t);
    }
}
