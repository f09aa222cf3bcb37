using System.Text.RegularExpressions;

namespace Slidelight.Tests;

/// <summary>
/// The game's folders lean on each other one way, so each can be read knowing only those below it: the shared rules
/// at the bottom, then the circuit, the board, the input, the level flow, the content that builds them all, and the
/// level editor on top; the publisher's buttons stand on the rules alone. A reference that closed a circle would fail here, naming the files
/// that make it. Read from the sources: a folder's code reaches another's only through its namespace.
/// </summary>
public sealed class GameFoldersTests
{
    private static readonly string Game = RepositoryFiles.File("src", "Slidelight");

    /// <summary>The game's folders and the namespace each one's code lives in.</summary>
    private static readonly Dictionary<string, string> Namespaces = new()
    {
        ["rules"] = "Slidelight.Rules",
        ["circuit"] = "Slidelight.Circuit",
        ["board"] = "Slidelight.Board",
        ["input"] = "Slidelight.Input",
        ["flow"] = "Slidelight.Flow",
        ["publisher"] = "Slidelight.Publisher",
        ["content"] = "Slidelight.Content",
        ["editor"] = "Slidelight.Editor",
        ["daily"] = "Slidelight.Daily",
    };

    private static readonly Regex Reference = new(@"\bSlidelight\.(Rules|Circuit|Board|Input|Flow|Publisher|Content|Editor|Daily|Engine\.RaylibBackend)\b");
    private static readonly Regex Declared = new(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline);

    private sealed record Source(string Folder, string Path, string Code);

    private static IEnumerable<Source> Sources() =>
        from folder in Namespaces.Keys
        from path in Directory.EnumerateFiles(System.IO.Path.Combine(Game, folder), "*.cs", SearchOption.AllDirectories)
        where !path.Contains($"{System.IO.Path.DirectorySeparatorChar}obj{System.IO.Path.DirectorySeparatorChar}")
        select new Source(folder, System.IO.Path.GetRelativePath(Game, path), Code(File.ReadAllText(path)));

    // Comments and string literals name namespaces without depending on them.
    private static string Code(string text)
    {
        text = Regex.Replace(text, @"/\*.*?\*/", "", RegexOptions.Singleline);
        text = Regex.Replace(text, @"//[^\n]*", "");
        return Regex.Replace(text, @"@?\$?""(?:[^""\\\n]|\\.)*""", "\"\"");
    }

    [Fact]
    public void Every_folder_of_the_game_is_one_this_check_knows()
    {
        var folders = Directory.GetDirectories(Game).Select(d => System.IO.Path.GetFileName(d)!)
            .Where(f => f is not ("bin" or "obj")).Order().ToList();
        Assert.Equal(Namespaces.Keys.Order().ToList(), folders);
    }

    [Fact]
    public void Every_file_lives_in_its_folders_namespace()
    {
        var wrong = Sources()
            .Select(s => (s.Path, Namespace: Declared.Match(s.Code).Groups[1].Value, Expected: Namespaces[s.Folder]))
            .Where(s => s.Namespace != s.Expected)
            .Select(s => $"{s.Path} declares '{s.Namespace}', not {s.Expected}")
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void The_games_folders_form_no_circle()
    {
        var folderOf = Namespaces.ToDictionary(p => p.Value, p => p.Key);
        // folder -> folder it names -> the first file that does
        var edges = new Dictionary<string, Dictionary<string, string>>();
        foreach (var s in Sources())
            foreach (Match m in Reference.Matches(s.Code))
            {
                if (!folderOf.TryGetValue($"Slidelight.{m.Groups[1].Value}", out var to) || to == s.Folder) continue;
                var from = edges.TryGetValue(s.Folder, out var e) ? e : edges[s.Folder] = new();
                from.TryAdd(to, s.Path);
            }

        var cycle = FindCycle(Namespaces.Keys, f => edges.TryGetValue(f, out var e) ? e.Keys : []);
        Assert.True(cycle is null, cycle is null ? "" :
            "the game's folders form a circle: " + string.Join(" -> ", cycle) + "\n" +
            string.Join("\n", cycle.Zip(cycle.Skip(1), (a, b) => $"  {edges[a][b]} names {Namespaces[b]}")));
    }

    /// <summary>A circle among the nodes, first node repeated at its end, or null.</summary>
    internal static List<string>? FindCycle(IEnumerable<string> nodes, Func<string, IEnumerable<string>> next)
    {
        var state = new Dictionary<string, int>(); // 1: on the path, 2: done
        var path = new List<string>();
        List<string>? Visit(string n)
        {
            state[n] = 1;
            path.Add(n);
            foreach (var m in next(n).Order())
            {
                if (state.GetValueOrDefault(m) == 1) return [.. path.Skip(path.IndexOf(m)), m];
                if (state.GetValueOrDefault(m) == 0 && Visit(m) is { } found) return found;
            }
            path.RemoveAt(path.Count - 1);
            state[n] = 2;
            return null;
        }
        foreach (var n in nodes)
            if (state.GetValueOrDefault(n) == 0 && Visit(n) is { } found) return found;
        return null;
    }

    [Fact]
    public void The_circle_finder_sees_a_circle_through_several_folders_and_none_in_a_ladder()
    {
        var circle = new Dictionary<string, string[]> { ["a"] = ["b"], ["b"] = ["c"], ["c"] = ["a"], ["d"] = ["a"] };
        Assert.Equal(["a", "b", "c", "a"], FindCycle(circle.Keys, n => circle[n]));
        var ladder = new Dictionary<string, string[]> { ["a"] = ["b", "c"], ["b"] = ["c"], ["c"] = [] };
        Assert.Null(FindCycle(ladder.Keys, n => ladder[n]));
    }

    [Fact]
    public void Only_the_start_reaches_for_the_window_backend()
    {
        var reaching = Sources().Where(s => s.Code.Contains("Slidelight.Engine.RaylibBackend")).Select(s => s.Path).ToList();
        Assert.True(reaching.Count == 0, "only Program.cs may use the Raylib backend: " + string.Join(", ", reaching));
        Assert.Contains("Slidelight.Engine.RaylibBackend", File.ReadAllText(System.IO.Path.Combine(Game, "Program.cs")));
    }
}
