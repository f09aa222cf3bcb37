using System.Globalization;
using Slidelight.Generating;

namespace Slidelight.Forge;

/// <summary>
/// What the generator is asked for: the board, the circuits and pieces it lays out, and the range the shortest
/// solution and the difficulty score must fall in. Read from the command line and written back into every level it
/// makes, so the file says how to make it again.
/// </summary>
public sealed record Recipe
{
    public int Width { get; init; } = 4;
    public int Height { get; init; } = 5;

    /// <summary>Cells of each circuit's layout; a long piece covers two of them.</summary>
    public int[] Cells { get; init; } = [5];

    public int Long { get; init; }
    public int Plain { get; init; }
    public int PlainLong { get; init; }

    /// <summary>The most corridor ends one cell of the layout may have: 2 for runs and corners, 3 for tees, 4 for crosses.</summary>
    public int Ends { get; init; } = 3;

    /// <summary>The chance that two neighbouring cells of a circuit that are not joined yet are joined, closing a ring.</summary>
    public double Loops { get; init; }

    public string[] Needs { get; init; } = [];
    public int ParMin { get; init; } = 4;
    public int ParMax { get; init; } = 8;
    public double ScoreMin { get; init; } = 0;
    public double ScoreMax { get; init; } = double.PositiveInfinity;
    public int Count { get; init; } = 10;
    public int Seed { get; init; } = 1;
    public int Tries { get; init; } = 200;
    public int Climb { get; init; } = 150;

    /// <summary>Steps of the second climb, on the difficulty score (slow: each measures every state within par).</summary>
    public int Polish { get; init; }

    /// <summary>
    /// Instead of climbing, list up to this many boards the scrambled start reaches and take the one furthest from a
    /// win (<see cref="Deepest"/>), with the fewest shortest ways; 0: climb.
    /// </summary>
    public int Deepest { get; init; }

    /// <summary>Most shortest solutions a level may have (with <see cref="Deepest"/>).</summary>
    public double MaxWays { get; init; } = double.PositiveInfinity;
    public string? Out { get; init; }

    /// <summary>Where each board tried is reported (--verbose), or null.</summary>
    public TextWriter? Log { get; init; }

    /// <summary>Seeds worked on at once; each takes a core and up to a few hundred megabytes.</summary>
    public int Jobs { get; init; } = Math.Clamp(Environment.ProcessorCount / 2, 1, 6);

    /// <summary>The board this recipe lays out, for <see cref="CircuitSketch"/>.</summary>
    public Layout Layout => new(Width, Height, Cells, Long, Plain, PlainLong, Ends, Loops);

    public static Recipe Parse(IReadOnlyList<string> args)
    {
        var r = new Recipe();
        var needs = new List<string>();
        var reader = new OptionReader(args);
        while (reader.Next())
        {
            string flag = reader.Flag;
            string Value() => reader.Value();
            switch (flag)
            {
                case "--board":
                    var wh = Value().Split('x');
                    if (wh.Length != 2) throw new ArgumentException("--board wants WxH, such as 4x5");
                    r = r with { Width = OptionReader.Int(wh[0], flag, 1, 10), Height = OptionReader.Int(wh[1], flag, 1, 10) };
                    break;
                case "--cells": r = r with { Cells = Value().Split(',').Select(c => OptionReader.Int(c, flag, 2, 30)).ToArray() }; break;
                case "--long": r = r with { Long = reader.Int(0, 20) }; break;
                case "--plain": r = r with { Plain = reader.Int(0, 20) }; break;
                case "--plain-long": r = r with { PlainLong = reader.Int(0, 20) }; break;
                case "--ends": r = r with { Ends = reader.Int(1, 4) }; break;
                case "--loops": r = r with { Loops = Number(Value(), flag) }; break;
                case "--need": needs.Add(Value()); break;
                case "--par":
                    var (a, b) = Range(Value(), flag);
                    r = r with { ParMin = (int)a, ParMax = (int)b };
                    break;
                case "--score":
                    var (lo, hi) = Range(Value(), flag);
                    r = r with { ScoreMin = lo, ScoreMax = hi };
                    break;
                case "--count": r = r with { Count = reader.Int(1, 100_000) }; break;
                case "--seed": r = r with { Seed = reader.Int(0, int.MaxValue) }; break;
                case "--tries": r = r with { Tries = reader.Int(1, 1_000_000) }; break;
                case "--climb": r = r with { Climb = reader.Int(0, 1_000_000) }; break;
                case "--polish": r = r with { Polish = reader.Int(0, 10_000) }; break;
                case "--deepest": r = r with { Deepest = reader.Int(1_000, 100_000_000) }; break;
                case "--ways": r = r with { MaxWays = reader.Int(1, int.MaxValue) }; break;
                case "--out": r = r with { Out = Value() }; break;
                case "--verbose": r = r with { Log = Console.Error }; break;
                case "--jobs": r = r with { Jobs = reader.Int(1, 64) }; break;
                default: throw new ArgumentException($"unknown option {flag}");
            }
        }
        r = r with { Needs = needs.ToArray() };
        if (r.PlainLong > r.Plain) throw new ArgumentException("--plain-long counts some of the --plain blocks: it cannot be more");
        if (r.ParMin > r.ParMax) throw new ArgumentException("--par A..B wants A at most B");
        return r;
    }

    /// <summary>The options that make this recipe with a given seed, one level: what a level file records.</summary>
    public string CommandLine(int seed)
    {
        var inv = CultureInfo.InvariantCulture;
        var parts = new List<string>
        {
            "generate", $"--board {Width}x{Height}", $"--cells {string.Join(',', Cells)}",
        };
        if (Long > 0) parts.Add($"--long {Long}");
        if (Plain > 0) parts.Add($"--plain {Plain}");
        if (PlainLong > 0) parts.Add($"--plain-long {PlainLong}");
        parts.Add($"--ends {Ends}");
        if (Loops > 0) parts.Add($"--loops {Loops.ToString(inv)}");
        parts.AddRange(Needs.Select(n => $"--need {n}"));
        parts.Add($"--par {ParMin}..{ParMax}");
        if (OptionReader.ScoreOption(ScoreMin, ScoreMax) is { } score) parts.Add(score);
        parts.Add($"--tries {Tries}");
        parts.Add($"--climb {Climb}");
        if (Polish > 0) parts.Add($"--polish {Polish}");
        if (Deepest > 0) parts.Add($"--deepest {Deepest}");
        if (!double.IsPositiveInfinity(MaxWays)) parts.Add($"--ways {MaxWays.ToString(inv)}");
        parts.Add($"--seed {seed}");
        return string.Join(' ', parts);
    }

    private static double Number(string s, string flag) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v >= 0
            ? v
            : throw new ArgumentException($"{flag} wants a number, not \"{s}\"");

    private static (double, double) Range(string s, string flag)
    {
        var ab = s.Split("..");
        if (ab.Length != 2) throw new ArgumentException($"{flag} wants a range A..B, not \"{s}\"");
        return (Number(ab[0], flag), Number(ab[1], flag));
    }
}
