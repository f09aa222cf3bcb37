/*
 * Pins how PuzzleProgress counts streaks and which stored values it accepts. Every instance works
 * over a SettingsStore held in memory, so a test can look at the raw keys or build a second
 * instance to prove that a value was stored. Days are saved as eight-digit numbers, and the daily
 * streak is worked out for whichever day is asked about.
 */
using Slidelight.Daily;
using Slidelight.Engine;
using Slidelight.Generating;

namespace Slidelight.Tests.Daily;

/// <summary>The daily streak counts days in a row by the calendar, the endless streak wins in a row; both keep their longest.</summary>
public sealed class PuzzleProgressTests
{
    private static DateOnly Day(string d) => DateOnly.ParseExact(d, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    // Days solved, in order; the streak and the longest after the last; the streak as it stands on the day after.
    [InlineData("2027-01-05", 1, 1, 1)]
    [InlineData("2027-01-05 2027-01-06 2027-01-07", 3, 3, 3)]
    [InlineData("2027-01-05 2027-01-05 2027-01-06", 2, 2, 2)]
    [InlineData("2027-01-05 2027-01-06 2027-01-08", 1, 2, 1)]
    [InlineData("2027-02-28 2027-03-01", 2, 2, 2)]
    [InlineData("2028-02-28 2028-02-29 2028-03-01", 3, 3, 3)]
    [InlineData("2027-12-31 2028-01-01", 2, 2, 2)]
    // A clock set back starts the streak again rather than counting a day twice.
    [InlineData("2027-01-05 2027-01-06 2027-01-04", 1, 2, 1)]
    public void Days_in_a_row_make_the_daily_streak(string days, int streak, int longest, int dayAfter)
    {
        var progress = new PuzzleProgress(SettingsStore.InMemory());
        var solved = days.Split(' ').Select(Day).ToList();
        // Only a day right after the last one adds to the streak: the 5th, 6th and 8th count 1, 2,
        // then 1 again, with 2 kept as the longest. The same day given twice counts once.
        foreach (var day in solved) progress.DailySolved(day);
        // This is the day solved last, not the latest date. In the row where the clock goes back
        // it is the 4th, and the 5th must then read as unsolved although it was solved earlier.
        var last = solved[^1];
        Assert.Equal(streak, progress.DailyStreak(last));
        Assert.Equal(longest, progress.DailyLongest);
        Assert.True(progress.SolvedOn(last));
        Assert.False(progress.SolvedOn(last.AddDays(1)));
        // The streak still stands the day after, since that day can yet be solved; only a full day
        // missed brings it to 0.
        Assert.Equal(dayAfter, progress.DailyStreak(last.AddDays(1)));
        // A day missed: the streak shows as gone, the longest stays.
        Assert.Equal(0, progress.DailyStreak(last.AddDays(2)));
        Assert.Equal(longest, progress.DailyLongest);
    }

    [Fact]
    public void Endless_wins_in_a_row_make_its_streak_a_skip_ends_it_and_each_difficulty_keeps_its_own_place()
    {
        var settings = SettingsStore.InMemory();
        var progress = new PuzzleProgress(settings);
        Assert.Equal(1, progress.EndlessNumber(DifficultyBand.Hard));
        progress.EndlessSolved(DifficultyBand.Hard, 1);
        progress.EndlessSolved(DifficultyBand.Hard, 2);
        // The same puzzle won a second time moves nothing on.
        progress.EndlessSolved(DifficultyBand.Hard, 2);
        progress.EndlessSolved(DifficultyBand.Easy, 1);
        // Hard went 1, 2 and now waits at 3, Easy waits at 2; the streak is shared by the
        // difficulties, so two wins and one make 3.
        Assert.Equal((3, 2, 3, 3), (progress.EndlessNumber(DifficultyBand.Hard), progress.EndlessNumber(DifficultyBand.Easy), progress.EndlessStreak, progress.EndlessLongest));

        // A skip moves its own difficulty on, 3 to 4, and clears the shared streak but not the
        // longest.
        progress.EndlessSkipped(DifficultyBand.Hard);
        Assert.Equal((4, 0, 3), (progress.EndlessNumber(DifficultyBand.Hard), progress.EndlessStreak, progress.EndlessLongest));
        // The key holds the number of the next puzzle, not a count of wins. Changing a key's name
        // or meaning would strand progress already stored.
        Assert.Equal(4, settings.GetInt("endless.hard"));
        Assert.Equal(0, settings.GetInt("endless.streak"));
    }

    [Fact]
    public void The_difficulty_picked_is_kept_and_is_medium_until_one_is()
    {
        var settings = SettingsStore.InMemory();
        // Each step builds a new instance over the same settings, so the choice has to pass
        // through the store rather than a field.
        Assert.Same(DifficultyBand.Medium, new PuzzleProgress(settings).Difficulty);
        new PuzzleProgress(settings).Difficulty = DifficultyBand.Expert;
        Assert.Same(DifficultyBand.Expert, new PuzzleProgress(settings).Difficulty);
        Assert.Equal(3, settings.GetInt("difficulty"));
    }

    /// <summary>
    /// Streaks may be 0, but an endless number starts at 1, so 0 is refused there. A day must exist
    /// in the calendar: 20270230 has the right digits and still fails.
    /// </summary>
    [Theory]
    [InlineData("difficulty", 3, true)]
    [InlineData("difficulty", 4, false)]
    [InlineData("difficulty", -1, false)]
    [InlineData("daily.streak", 0, true)]
    [InlineData("daily.longest", -2, false)]
    [InlineData("daily.last", 20270105, true)]
    [InlineData("daily.last", 20270230, false)]
    [InlineData("daily.last", 0, false)]
    [InlineData("daily.last", 99991231, true)]
    [InlineData("endless.hard", 1, true)]
    [InlineData("endless.hard", 0, false)]
    [InlineData("endless.streak", -1, false)]
    [InlineData("best.daily-20270105-hard", 14, true)]
    [InlineData("best.daily-20270105-hard", -1, false)]
    public void Only_values_that_mean_something_are_taken_from_the_settings(string key, int value, bool taken) =>
        Assert.Equal(taken, PuzzleProgress.Accepts(key, value));

    /// <summary>
    /// Accepts has three answers: true or false for a key of its own, null for one it doesn't know.
    /// An unknown difficulty or a best without a daily id gets null, even though the prefix looks
    /// familiar.
    /// </summary>
    [Theory]
    [InlineData("currentLevel")]
    [InlineData("endless.nightmare")]
    [InlineData("best.3")]
    public void Keys_of_others_are_left_to_them(string key) => Assert.Null(PuzzleProgress.Accepts(key, 5));

    [Fact]
    public void A_day_is_kept_as_its_digits_and_read_back()
    {
        // The digits are year × 10000 + month × 100 + day: 20270000 + 100 + 5.
        Assert.Equal(20270105, PuzzleProgress.Number(new DateOnly(2027, 1, 5)));
        Assert.Equal(new DateOnly(2028, 2, 29), PuzzleProgress.DayOf(20280229));
        // 2027 is no leap year; an impossible day gives null instead of throwing, and so does a
        // negative number.
        Assert.Null(PuzzleProgress.DayOf(20270229));
        Assert.Null(PuzzleProgress.DayOf(-20270105));
        // With "best." in front, this id has the form of the daily best keys that Accepts takes.
        Assert.Equal("daily-20270105-expert", PuzzleProgress.DailyBestId(new DateOnly(2027, 1, 5), DifficultyBand.Expert));
    }
}
