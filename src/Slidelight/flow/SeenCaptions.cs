using System.Globalization;
using Slidelight.Engine;

namespace Slidelight.Flow;

/// <summary>
/// Which captions a player has been shown, so that each shows once per profile: "caption.N" for level N,
/// "caption.ID" for a level of the player's own (by the id its best count is kept under), 1 once shown. Whether
/// captions show at all, and whether the helper meter is on, are the player's options (<see cref="PlayerOptions"/>).
/// </summary>
public static class SeenCaptions
{
    public const string SeenPrefix = "caption.";

    /// <summary>The key that records a caption as shown: by the level's number, or for a level outside the set by its own id.</summary>
    public static string SeenKey(int level, CustomLevel? custom) =>
        SeenPrefix + (custom is { } c ? c.BestId : level.ToString(CultureInfo.InvariantCulture));

    public static bool Seen(SettingsStore settings, string key) => settings.GetInt(key, 0) != 0;

    public static void MarkSeen(SettingsStore settings, string key) => settings.SetInt(key, 1);

    public static bool IsSeenKey(string key) => key.StartsWith(SeenPrefix, StringComparison.Ordinal);
}
