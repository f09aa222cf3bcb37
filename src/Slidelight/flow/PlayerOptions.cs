using Slidelight.Engine;
using Slidelight.Rules;

namespace Slidelight.Flow;

/// <summary>
/// The player's options, kept with the progress as plain settings and read from there whenever they are needed,
/// so a change takes effect at once wherever it shows: the sound's volume ("volume", a percentage, 100 by
/// default), the interface's size ("interfaceScale", a percentage from 75 to 200), reduced motion
/// ("reducedMotion", 0 or 1) and the colours every level is drawn in ("scheme": 0 for each level's own, else a
/// scheme's number), and the switches of the help: the teaching captions ("captions", on by default) and the
/// helper meter ("meter", off by default).
/// </summary>
public static class PlayerOptions
{
    public const string VolumeKey = "volume";
    public const string ScaleKey = "interfaceScale";
    public const string ReducedMotionKey = Motion.ReducedKey;
    public const string SchemeKey = "scheme";
    public const string CaptionsKey = "captions";
    public const string MeterKey = "meter";

    public const int MaxVolume = 100, VolumeStep = 10;
    public const int MinScale = 75, MaxScale = 200, ScaleStep = 25;

    /// <summary>The scheme chosen for every level: the four of the levels, then the two drawn for the eyes' sake.</summary>
    public const int ColourBlindScheme = 5, HighContrastScheme = 6, Schemes = 6;

    /// <summary>The sound's volume, 0 to 100.</summary>
    public static int Volume(SettingsStore settings) => settings.GetInt(VolumeKey, MaxVolume);

    public static void SetVolume(SettingsStore settings, int percent) =>
        settings.SetInt(VolumeKey, Math.Clamp(percent, 0, MaxVolume));

    /// <summary>The interface's size, 75 to 200 (per cent of its own size).</summary>
    public static int ScalePercent(SettingsStore settings) => settings.GetInt(ScaleKey, 100);

    public static void SetScale(SettingsStore settings, int percent) =>
        settings.SetInt(ScaleKey, Math.Clamp(percent, MinScale, MaxScale));

    public static bool ReducedMotion(SettingsStore settings) => settings.GetInt(ReducedMotionKey, 0) != 0;

    public static void SetReducedMotion(SettingsStore settings, bool on) => settings.SetInt(ReducedMotionKey, on ? 1 : 0);

    /// <summary>The scheme chosen for every level, or null for each level's own.</summary>
    public static int? Scheme(SettingsStore settings) => settings.GetInt(SchemeKey, 0) is var n and >= 1 and <= Schemes ? n : null;

    public static void SetScheme(SettingsStore settings, int? scheme) => settings.SetInt(SchemeKey, scheme ?? 0);

    public static bool CaptionsOn(SettingsStore settings) => settings.GetInt(CaptionsKey, 1) != 0;

    public static void SetCaptions(SettingsStore settings, bool on) => settings.SetInt(CaptionsKey, on ? 1 : 0);

    public static bool MeterOn(SettingsStore settings) => settings.GetInt(MeterKey, 0) != 0;

    public static void SetMeter(SettingsStore settings, bool on) => settings.SetInt(MeterKey, on ? 1 : 0);

    /// <summary>What each of these keys may hold, for the settings file's reader; a value outside it is taken as absent.</summary>
    public static bool? Accepts(string key, int value) => key switch
    {
        VolumeKey => value is >= 0 and <= MaxVolume,
        ScaleKey => value is >= MinScale and <= MaxScale,
        ReducedMotionKey or CaptionsKey or MeterKey => value is 0 or 1,
        SchemeKey => value is >= 0 and <= Schemes,
        _ => null,
    };
}
