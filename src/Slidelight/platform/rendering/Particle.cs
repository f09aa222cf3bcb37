/*
 * Immutable state of one particle, which ParticleBurst replaces whole on each update.
 */
using System.Numerics;

namespace Slidelight.Platform;

public readonly record struct Particle(Vector3 Position, Vector3 Velocity, float Age);
