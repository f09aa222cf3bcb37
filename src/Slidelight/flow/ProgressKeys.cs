using System.Globalization;

namespace Slidelight.Flow;

/// <summary>
/// What each stored value may be. A value outside its meaning (a best count of −1, a current level of 0) can only
/// come from a file edited by hand or damaged; the settings store treats it as absent, with one line in the log,
/// instead of showing "best -1" or counting the level as solved. Keys the game does not know are taken as they are.
/// </summary>
public static class ProgressKeys
{
    public static bool Accepts(string key, int value) => key switch
    {
        "currentLevel" => value >= 1,
        "reachedLevel" or "howManyLevels" => value >= 0,
        "finished" or "sound" or "fullscreen" => value is 0 or 1,
        "rate" => value is >= 0 and <= 2,
        "windowWidth" or "windowHeight" => value >= 1,
        _ when IsPerLevel(key, "best.") || IsPerLevel(key, "hints.") => value >= 0,
        _ when SeenCaptions.IsSeenKey(key) => value is 0 or 1,
        _ => PlayerOptions.Accepts(key, value) ?? true,
    };

    private static bool IsPerLevel(string key, string prefix) =>
        key.StartsWith(prefix, StringComparison.Ordinal)
        && int.TryParse(key.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int level)
        && level >= 1;
}
