using System.Globalization;

namespace Slidelight.Forge;

/// <summary>
/// Reads a forge command's options left to right (<c>while (r.Next()) switch (r.Flag) ...</c>), each flag taking
/// its value with the check it wants, so that the commands read numbers, ranges and lists alike and word their
/// complaints alike.
/// </summary>
public sealed class OptionReader
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    private readonly IReadOnlyList<string> _args;
    private int _at;

    /// <summary>Reads <paramref name="args"/> from index <paramref name="first"/> on (a command's file comes before its options).</summary>
    public OptionReader(IReadOnlyList<string> args, int first = 0)
    {
        _args = args;
        _at = first - 1;
    }

    /// <summary>The option being read.</summary>
    public string Flag => _args[_at];

    /// <summary>Steps to the next option; false past the last.</summary>
    public bool Next() => ++_at < _args.Count;

    /// <summary>The word after the option, taken.</summary>
    public string Value() => _at + 1 < _args.Count ? _args[++_at] : throw new ArgumentException($"{Flag} needs a value");

    /// <summary>The option's value as a whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int Int(int min, int max)
    {
        string flag = Flag;
        return Int(Value(), flag, min, max);
    }

    /// <summary>The option's value as a whole number of at least <paramref name="min"/>, for options with no upper bound.</summary>
    public int Whole(int min = int.MinValue)
    {
        string flag = Flag;
        return Whole(Value(), flag, min);
    }

    /// <summary>The option's value as a range A..B of numbers.</summary>
    public (double A, double B) Range()
    {
        string flag = Flag;
        string s = Value();
        return TryRange(s, out double a, out double b) ? (a, b) : throw new ArgumentException($"{flag} wants a range A..B, not \"{s}\"");
    }

    /// <summary>The option's value as a list A,B,... (names of blocks, pieces or moves).</summary>
    public string[] List() => Value().Split(',');

    /// <summary>
    /// The --score option a level file records for a score range, or null for any score (none asked, which is how a
    /// command reads its absence); a range open above is written up to 99.
    /// </summary>
    public static string? ScoreOption(double min, double max) =>
        min > 0 || !double.IsPositiveInfinity(max)
            ? $"--score {min.ToString(Inv)}..{(double.IsPositiveInfinity(max) ? "99" : max.ToString(Inv))}"
            : null;

    public static int Int(string s, string flag, int min, int max) =>
        int.TryParse(s, NumberStyles.Integer, Inv, out int v) && v >= min && v <= max
            ? v
            : throw new ArgumentException($"{flag} wants a whole number from {min} to {max}, not \"{s}\"");

    public static int Whole(string s, string flag, int min = int.MinValue) =>
        int.TryParse(s, NumberStyles.Integer, Inv, out int v) && v >= min
            ? v
            : throw new ArgumentException($"{flag} wants a whole number, not \"{s}\"");

    /// <summary>Reads A..B (A and B any numbers, A may be more than B); false when <paramref name="s"/> is not one.</summary>
    public static bool TryRange(string s, out double a, out double b)
    {
        a = b = 0;
        var ab = s.Split("..");
        return ab.Length == 2 && double.TryParse(ab[0], NumberStyles.Float, Inv, out a) && double.TryParse(ab[1], NumberStyles.Float, Inv, out b);
    }
}
