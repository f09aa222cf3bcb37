using System.Globalization;
using Slidelight.Engine;

namespace Slidelight.Flow;

/// <summary>
/// The player's choices about help, and what help they have had, read and written here alone: whether a level's
/// caption shows the first time it opens ("captions", 1 by default), whether the helper meter is on ("meter", 0 by
/// default), and which captions have been shown ("caption.N" for level N, "caption.ID" for a level of the player's
/// own), so each shows once per profile. They are plain settings, so any screen may offer the two switches.
/// </summary>
public static class HelpSettings
{
    public const string CaptionsKey = "captions";
    public const string MeterKey = "meter";
    public const string SeenPrefix = "caption.";

    public static bool CaptionsOn(SettingsStore settings) => settings.GetInt(CaptionsKey, 1) != 0;

    public static void SetCaptions(SettingsStore settings, bool on) => settings.SetInt(CaptionsKey, on ? 1 : 0);

    public static bool MeterOn(SettingsStore settings) => settings.GetInt(MeterKey, 0) != 0;

    public static void SetMeter(SettingsStore settings, bool on) => settings.SetInt(MeterKey, on ? 1 : 0);

    /// <summary>The key that records a caption as shown: by the level's number, or for a level outside the set by its own id.</summary>
    public static string SeenKey(int level, CustomLevel? custom) =>
        SeenPrefix + (custom is { } c ? c.BestId : level.ToString(CultureInfo.InvariantCulture));

    public static bool Seen(SettingsStore settings, string key) => settings.GetInt(key, 0) != 0;

    public static void MarkSeen(SettingsStore settings, string key) => settings.SetInt(key, 1);

    /// <summary>What each of these keys may hold, for the settings file's reader.</summary>
    public static bool Accepts(int value) => value is 0 or 1;

    public static bool Owns(string key) =>
        key is CaptionsKey or MeterKey || key.StartsWith(SeenPrefix, StringComparison.Ordinal);
}
