using Slidelight.Engine;

namespace Slidelight.Rules;

/// <summary>
/// The player's reduced motion ("reducedMotion" 1 in the settings): no hop, shake, bump or pulse beyond what shows
/// a state. A refused move still says so, in place and still; a win still reads as a win. Read at every use, so the
/// switch takes effect at once.
/// </summary>
public static class Motion
{
    public const string ReducedKey = "reducedMotion";

    public static bool Reduced(World world) => world.Settings.GetInt(ReducedKey, 0) != 0;
}
