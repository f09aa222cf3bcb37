using System.Globalization;
using Slidelight.Engine;
using Slidelight.Generating;

namespace Slidelight.Daily;

/// <summary>
/// The player's progress with made levels, in the settings: the difficulty picked, the daily puzzle's streak (days
/// in a row on which a daily puzzle was solved, at any difficulty) and its longest, the endless run's place at each
/// difficulty with its streak (endless puzzles solved in a row; one skipped ends it) and its longest. A day's daily
/// puzzle keeps its best count like any level outside the numbered set, as "best.daily-YYYYMMDD-DIFFICULTY".
/// <para>Days are the player's own calendar days, as the daily puzzle's are.</para>
/// </summary>
public sealed class PuzzleProgress(SettingsStore settings)
{
    public const string DifficultyKey = "difficulty";
    public const string DailyStreakKey = "daily.streak";
    public const string DailyLongestKey = "daily.longest";
    public const string DailyLastKey = "daily.last";
    public const string EndlessStreakKey = "endless.streak";
    public const string EndlessLongestKey = "endless.longest";
    public const string EndlessPrefix = "endless.";
    public const string DailyBestPrefix = "best.daily-";

    /// <summary>The settings key of the endless run's place at a difficulty: the number of its next puzzle.</summary>
    public static string EndlessKey(DifficultyBand band) => EndlessPrefix + band.Name;

    /// <summary>Whether a value is one these keys may hold; null for a key that is not one of them.</summary>
    public static bool? Accepts(string key, int value) => key switch
    {
        DifficultyKey => value >= 0 && value < DifficultyBand.All.Count,
        DailyStreakKey or DailyLongestKey or EndlessStreakKey or EndlessLongestKey => value >= 0,
        DailyLastKey => DayOf(value) is not null,
        _ when key.StartsWith(DailyBestPrefix, StringComparison.Ordinal) => value >= 0,
        _ when key.StartsWith(EndlessPrefix, StringComparison.Ordinal) && DifficultyBand.Named(key[EndlessPrefix.Length..]) is not null
            => value >= 1,
        _ => null,
    };

    /// <summary>The difficulty the player picked last: medium until one is picked.</summary>
    public DifficultyBand Difficulty
    {
        get => DifficultyBand.All[Math.Clamp(settings.GetInt(DifficultyKey, DifficultyBand.Medium.Index), 0, DifficultyBand.All.Count - 1)];
        set => settings.SetInt(DifficultyKey, value.Index);
    }

    /// <summary>A day as the settings keep it: its digits, 20270105 for 5 January 2027.</summary>
    public static int Number(DateOnly day) => day.Year * 10000 + day.Month * 100 + day.Day;

    /// <summary>The day of such a number, or null when it is none.</summary>
    public static DateOnly? DayOf(int number)
    {
        int year = number / 10000, month = number / 100 % 100, day = number % 100;
        if (year is < 1 or > 9999 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)) return null;
        return new DateOnly(year, month, day);
    }

    /// <summary>The best id of the daily puzzle of a day at a difficulty (its best count's key is "best." and it).</summary>
    public static string DailyBestId(DateOnly day, DifficultyBand band) =>
        $"daily-{Number(day).ToString(CultureInfo.InvariantCulture)}-{band.Name}";

    /// <summary>The last day a daily puzzle was solved, or null before the first.</summary>
    public DateOnly? LastDailySolved => settings.HasKey(DailyLastKey) ? DayOf(settings.GetInt(DailyLastKey)) : null;

    /// <summary>Whether a daily puzzle of <paramref name="today"/> has been solved.</summary>
    public bool SolvedOn(DateOnly today) => LastDailySolved == today;

    /// <summary>
    /// The streak as it stands on <paramref name="today"/>: it lives while the last day solved is today or
    /// yesterday, and is 0 once a day has gone by without one.
    /// </summary>
    public int DailyStreak(DateOnly today) =>
        LastDailySolved is { } last && (last == today || last.AddDays(1) == today) ? settings.GetInt(DailyStreakKey) : 0;

    public int DailyLongest => settings.GetInt(DailyLongestKey);

    /// <summary>The best count of a day's daily puzzle at a difficulty, or null while it is unsolved.</summary>
    public int? DailyBest(DateOnly day, DifficultyBand band) =>
        settings.HasKey("best." + DailyBestId(day, band)) ? settings.GetInt("best." + DailyBestId(day, band)) : null;

    /// <summary>
    /// A daily puzzle of <paramref name="day"/> is solved: a second one the same day changes nothing; the day after
    /// the last one solved goes on with the streak; any other day (a gap, or a clock set back) starts it again at 1.
    /// </summary>
    public void DailySolved(DateOnly day)
    {
        var last = LastDailySolved;
        if (last == day) return;
        int streak = last is { } l && l.AddDays(1) == day ? settings.GetInt(DailyStreakKey) + 1 : 1;
        settings.SetInt(DailyStreakKey, streak);
        settings.SetInt(DailyLastKey, Number(day));
        if (streak > DailyLongest) settings.SetInt(DailyLongestKey, streak);
    }

    /// <summary>The number of the endless puzzle to play next at a difficulty, from 1: also its seed.</summary>
    public int EndlessNumber(DifficultyBand band) => Math.Max(1, settings.GetInt(EndlessKey(band), 1));

    public int EndlessStreak => settings.GetInt(EndlessStreakKey);
    public int EndlessLongest => settings.GetInt(EndlessLongestKey);

    /// <summary>The endless puzzle <paramref name="number"/> is solved: the run goes on past it and the streak grows.</summary>
    public void EndlessSolved(DifficultyBand band, int number)
    {
        // Solved once: a puzzle won again (opened twice, say) moves nothing on a second time.
        if (number < EndlessNumber(band)) return;
        settings.SetInt(EndlessKey(band), number + 1);
        int streak = EndlessStreak + 1;
        settings.SetInt(EndlessStreakKey, streak);
        if (streak > EndlessLongest) settings.SetInt(EndlessLongestKey, streak);
    }

    /// <summary>The endless puzzle at a difficulty is skipped: the run goes on past it, and the streak ends.</summary>
    public void EndlessSkipped(DifficultyBand band)
    {
        settings.SetInt(EndlessKey(band), EndlessNumber(band) + 1);
        settings.SetInt(EndlessStreakKey, 0);
    }
}
