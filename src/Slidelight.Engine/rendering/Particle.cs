/*
 * An immutable particle snapshot; moving or ageing one means storing a replacement.
 */
using System.Numerics;

namespace Slidelight.Engine;

public readonly record struct Particle(Vector3 Position, Vector3 Velocity, float Age);
