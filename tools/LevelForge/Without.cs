using System.Globalization;

namespace Slidelight.Forge;

/// <summary>
/// What a level becomes with one of its mechanisms taken off (<see cref="Mechanism.Remove"/>): no solution at all
/// (<see cref="Par"/> null), a shortest solution of another length, or the same length, and then how many ways of
/// that length win and the difficulty score (only measured then). <see cref="Undecided"/>: the solver ran out of
/// room before it could say.
/// </summary>
public sealed record Without(string Mechanism, int? Par, double? ShortestSolutions, double? Score, bool Undecided = false)
{
    /// <summary>
    /// Whether the mechanism earns its place in a level of <paramref name="par"/> moves, <paramref name="ways"/>
    /// shortest solutions and score <paramref name="score"/>, as strictly as <paramref name="need"/> asks.
    /// </summary>
    public bool Matters(int par, double ways, double score, Need need)
    {
        if (Undecided) return false;
        if (Par is null) return true;
        if (need == Need.Outright) return false;
        if (Par != par) return true;
        if (need == Need.Changed) return false;
        return ShortestSolutions > ways || (Score is double s && Round(s) < Round(score));
    }

    /// <summary>"pegs unsolvable", "switches 5 moves", "rotate-with-pin 3 moves 4 ways 1.15", "locks undecided".</summary>
    public override string ToString()
    {
        var inv = CultureInfo.InvariantCulture;
        if (Undecided) return $"{Mechanism} undecided";
        if (Par is null) return $"{Mechanism} unsolvable";
        var text = $"{Mechanism} {Par} moves";
        if (ShortestSolutions is double w) text += $" {w.ToString("0", inv)} ways";
        if (Score is double s) text += $" {Round(s).ToString("0.00", inv)}";
        return text;
    }

    private static double Round(double score) => Math.Round(score, 2, MidpointRounding.ToEven);

    /// <summary>The words <see cref="ToString"/> writes, read back; null for words it never writes.</summary>
    public static Without? Parse(string text)
    {
        var inv = CultureInfo.InvariantCulture;
        var w = text.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (w.Length < 2) return null;
        if (w.Length == 2 && w[1] == "undecided") return new Without(w[0], null, null, null, Undecided: true);
        if (w.Length == 2 && w[1] == "unsolvable") return new Without(w[0], null, null, null);
        if (w.Length < 3 || w[2] != "moves" || !int.TryParse(w[1], NumberStyles.None, inv, out int par)) return null;
        if (w.Length == 3) return new Without(w[0], par, null, null);
        if (w.Length == 6 && w[4] == "ways" && double.TryParse(w[3], NumberStyles.Float, inv, out double ways) &&
            double.TryParse(w[5], NumberStyles.Float, inv, out double score))
            return new Without(w[0], par, ways, score);
        return null;
    }
}
