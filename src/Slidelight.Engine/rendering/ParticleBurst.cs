/*
 * Play appends a ring of particles at the object's position, and Update moves, slows and ages them
 * until Lifetime removes them. Both work on one list, so playing again adds to a burst still in
 * flight.
 */
using System.Numerics;

namespace Slidelight.Engine;

/// <summary>A simple burst of particles that fly out from the object's position and fade.</summary>
public sealed class ParticleBurst : Behaviour
{
    private readonly List<Particle> _live = new();

    public int Count { get; set; } = 14;
    public float Speed { get; set; } = 3f;
    public float Lifetime { get; set; } = 0.5f;
    public float Size { get; set; } = 0.18f;
    public Color Color { get; set; } = Color.White;

    public IReadOnlyList<Particle> Live => _live;
    public bool IsPlaying => _live.Count > 0;

    public void Play()
    {
        var origin = Transform.Position;
        for (int i = 0; i < Count; i++)
        {
            // Even steps round the circle, each jittered by under 0.6 of a step: with Count 14,
            // particle 0 lands below about 15.4 degrees.
            float a = (i + (float)World.Random.NextDouble() * 0.6f) / Count * MathF.Tau;
            float s = Speed * (0.6f + 0.4f * (float)World.Random.NextDouble());
            _live.Add(new Particle(origin, new Vector3(MathF.Cos(a) * s, MathF.Sin(a) * s, 0), 0f));
        }
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        // Backwards, so RemoveAt shifts only entries already updated.
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var p = _live[i];
            float age = p.Age + dt;
            if (age >= Lifetime) { _live.RemoveAt(i); continue; }
            // Moves by the old velocity, then applies drag: dt 0.02 keeps 94% of it.
            _live[i] = new Particle(p.Position + p.Velocity * dt, p.Velocity * (1f - 3f * dt), age);
        }
    }

    /// <summary>0 when a particle is born, 1 when it dies.</summary>
    public float LifeFraction(Particle p) => Lifetime <= 0 ? 1 : p.Age / Lifetime;
}
