using System.Globalization;

namespace Slidelight.Generating;

/// <summary>No attempt of a seed made a level in its band: a seed this unlucky is not known, but is told plainly.</summary>
public sealed class GenerationFailedException(long seed, DifficultyBand band, int attempts)
    : Exception($"no {band.Name} level could be made from seed {seed.ToString(CultureInfo.InvariantCulture)} in {attempts.ToString(CultureInfo.InvariantCulture)} attempts")
{
    public long Seed { get; } = seed;
    public DifficultyBand Band { get; } = band;
}
