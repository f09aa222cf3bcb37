/*
 * Drives the reader as a command would: Next steps to an option and sets Flag, then a typed call
 * such as Int, Range, List or Whole takes its value. A bad value surfaces as an ArgumentException
 * from the typed call, and its whole message is compared. ScoreOption works the other way, writing
 * a range in the form Range reads.
 */
using Slidelight.Forge;

namespace Slidelight.Tests.Forge;

/// <summary>The forge commands read their options through one reader: values, bounds, ranges and lists, and what a bad one is told.</summary>
public class OptionReaderTests
{
    [Fact]
    public void ReadsFlagsAndValuesInOrderFromTheFirstOption()
    {
        // Reading starts at index 1, which skips the sketch's path.
        var r = new OptionReader(["sketch.level", "--count", "3", "--turn", "--par", "4..9.5", "--fix", "A,B", "--seed", "-2"], 1);
        Assert.True(r.Next());
        Assert.Equal("--count", r.Flag);
        Assert.Equal(3, r.Int(1, 10));
        Assert.True(r.Next());
        // No value is read for this flag, so the following Next goes straight on to --par.
        Assert.Equal("--turn", r.Flag);
        Assert.True(r.Next());
        Assert.Equal((4.0, 9.5), r.Range());
        Assert.True(r.Next());
        Assert.Equal(["A", "B"], r.List());
        Assert.True(r.Next());
        // A leading dash does not stop -2 from being read as a value. Whole has no lower bound
        // here, while Whole(0) in the next test refuses -1.
        Assert.Equal(-2, r.Whole());
        Assert.False(r.Next());
    }

    [Theory]
    [InlineData("--count", "", "--count needs a value")]
    [InlineData("--count", "0", "--count wants a whole number from 1 to 100, not \"0\"")]
    [InlineData("--count", "101", "--count wants a whole number from 1 to 100, not \"101\"")]
    [InlineData("--count", "2.5", "--count wants a whole number from 1 to 100, not \"2.5\"")]
    [InlineData("--seed", "-1", "--seed wants a whole number, not \"-1\"")]
    [InlineData("--seed", "x", "--seed wants a whole number, not \"x\"")]
    [InlineData("--par", "5", "--par wants a range A..B, not \"5\"")]
    [InlineData("--par", "1..2..3", "--par wants a range A..B, not \"1..2..3\"")]
    [InlineData("--par", "a..3", "--par wants a range A..B, not \"a..3\"")]
    public void ABadValueIsRefusedNamingTheOptionAndTheValue(string flag, string value, string message)
    {
        // An empty value in the test data stands for an option that ends the arguments.
        string[] args = value.Length == 0 ? [flag] : [flag, value];
        var r = new OptionReader(args);
        // Next stays outside the Throws, so even a missing value must be reported by the typed
        // call and not by the step to the option.
        r.Next();
        var e = Assert.Throws<ArgumentException>(() =>
        {
            if (flag == "--count") r.Int(1, 100);
            else if (flag == "--seed") r.Whole(0);
            else r.Range();
        });
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void ARangeMayRunHighToLowForTheCommandToJudge()
    {
        Assert.True(OptionReader.TryRange("9..3", out double a, out double b));
        Assert.Equal((9.0, 3.0), (a, b));
    }

    [Theory]
    [InlineData(0, double.PositiveInfinity, null)]
    [InlineData(2.5, double.PositiveInfinity, "--score 2.5..99")]
    [InlineData(0, 7, "--score 0..7")]
    [InlineData(1, 12.25, "--score 1..12.25")]
    public void A_score_range_is_recorded_so_that_reading_it_back_asks_for_the_same_levels(double min, double max, string? recorded)
    {
        // The full range from 0 to infinity needs no option and gives null. An open top alone is
        // written as 99, so 2.5 to infinity becomes 2.5..99 and reads back with 99 as its upper
        // end.
        Assert.Equal(recorded, OptionReader.ScoreOption(min, max));
        if (recorded is null) return;
        var r = new OptionReader(recorded.Split(' '));
        r.Next();
        var (a, b) = r.Range();
        Assert.Equal(min, a);
        Assert.Equal(double.IsPositiveInfinity(max) ? 99 : max, b);
    }
}
