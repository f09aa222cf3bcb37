using System.Collections;
using System.Globalization;

namespace Slidelight.Tests.Solving;

/// <summary>
/// Flattens a board snapshot (nested lists and dictionaries) into lines such as "blocks[A].x = 4.5", list items
/// named by their "name" field, so two snapshots can be compared line by line and the first difference named.
/// </summary>
internal static class SnapshotDiff
{
    public static List<string> Flatten(Dictionary<string, object?> snapshot)
    {
        var lines = new List<string>();
        Walk("", snapshot, lines);
        return lines;
    }

    /// <summary>The first line that differs, as "game: ... / model: ...", or null when they agree.</summary>
    public static string? FirstDifference(Dictionary<string, object?> game, Dictionary<string, object?> model)
    {
        var a = Flatten(game);
        var b = Flatten(model);
        for (int i = 0; i < Math.Max(a.Count, b.Count); i++)
        {
            string? x = i < a.Count ? a[i] : null, y = i < b.Count ? b[i] : null;
            if (x != y) return $"game: {x ?? "(nothing)"} / model: {y ?? "(nothing)"}";
        }
        return null;
    }

    private static void Walk(string path, object? value, List<string> lines)
    {
        switch (value)
        {
            case IDictionary<string, object?> dict:
                foreach (var (k, v) in dict.OrderBy(p => p.Key, StringComparer.Ordinal))
                    Walk(path.Length == 0 ? k : $"{path}.{k}", v, lines);
                break;
            case string s:
                lines.Add($"{path} = {s}");
                break;
            case IEnumerable list:
                int i = 0;
                foreach (var item in list)
                {
                    string label = item is IDictionary<string, object?> d && d.TryGetValue("name", out var n) ? $"{n}" : $"{i}";
                    Walk($"{path}[{label}]", item, lines);
                    i++;
                }
                if (i == 0) lines.Add($"{path} = []");
                break;
            case double d:
                lines.Add($"{path} = {d.ToString("R", CultureInfo.InvariantCulture)}");
                break;
            case IFormattable f:
                lines.Add($"{path} = {f.ToString(null, CultureInfo.InvariantCulture)}");
                break;
            default:
                lines.Add($"{path} = {value}");
                break;
        }
    }
}
