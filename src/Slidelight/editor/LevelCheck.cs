using Slidelight.Levels;

namespace Slidelight.Editor;

/// <summary>
/// The level checker run on a draft: whether the game would take the level, and if not, what it refuses, each at the
/// line it is about. The checker stops at the first thing it refuses; to show more than one at a time, the line it
/// named is set aside (with what belongs to it) and the rest checked again, a few times. What is left once
/// every refused line is set aside is <see cref="Drawn"/>: the part of the level the board can show meanwhile.
/// </summary>
public sealed class LevelCheck
{
    /// <summary>How many problems are shown at once; the next come into view as these are fixed.</summary>
    public const int MaxShown = 3;

    /// <summary>What the editor says of a level with no line on any block (the game itself would read it).</summary>
    public const string NothingToLight = "the level has no corridor to light";

    // Each try reads a small text; a level that keeps failing is shown as far as it gets.
    private const int MaxTries = 60;

    private LevelCheck(LevelData? level, LevelData? drawn, IReadOnlyList<CheckProblem> problems)
    {
        Level = level;
        Drawn = drawn;
        Problems = problems;
    }

    /// <summary>The level as the game reads it, or null when the checker refuses it.</summary>
    public LevelData? Level { get; }

    /// <summary>The level without the lines the checker refuses, for the board to show; null when not even that reads.</summary>
    public LevelData? Drawn { get; }

    public IReadOnlyList<CheckProblem> Problems { get; }

    public bool Passes => Level is not null;

    public static LevelCheck Of(LevelDraft draft)
    {
        draft.Write(out var lines);
        var kept = lines.Select(s => (Statement: s, Keep: true)).ToArray();
        var problems = new List<CheckProblem>();
        // The names of the pieces set aside: a refusal of a later line that names one of them (the caption's move
        // of a block set aside, say) only follows from the first, and is not told.
        var aside = new List<string>();
        for (int tries = 0; tries < MaxTries; tries++)
        {
            var text = string.Join('\n', kept.Select(k => k.Keep ? k.Statement.Text : ""));
            try
            {
                var level = LevelParser.Read("level", 1, text);
                // The game reads a level without a line, but it could never be won: nothing is there to light.
                if (problems.Count == 0 && level.Blocks.All(b => b.Corridors.Count == 0))
                    problems.Add(new CheckProblem(null, NothingToLight, CheckWords.For(NothingToLight)));
                return new LevelCheck(problems.Count == 0 ? level : null, level, problems);
            }
            catch (LevelFileException e)
            {
                var at = e.Line > 0 && e.Line <= kept.Length ? kept[e.Line - 1].Statement : null;
                bool follows = aside.Any(name => System.Text.RegularExpressions.Regex.IsMatch(e.Problem, $@"\b{System.Text.RegularExpressions.Regex.Escape(name)}\b"));
                if (problems.Count < MaxShown && !follows && !problems.Any(p => p.Problem == e.Problem))
                    problems.Add(new CheckProblem(at, e.Problem, CheckWords.For(e.Problem)));
                if (at is null) break;
                if (!at.Indented && at.Count > 1 && at.Keyword is "block" or "switcher" or "rotate-button" or "switch-button") aside.Add(at[1]);
                SetAside(kept, e.Line - 1);
            }
        }
        return new LevelCheck(null, null, problems);
    }

    // A block takes its lines along, a switcher its cables and movers: left behind, they would only be refused next.
    private static void SetAside((DraftStatement Statement, bool Keep)[] kept, int index)
    {
        var s = kept[index].Statement;
        kept[index].Keep = false;
        if (s.Keyword == "block" && !s.Indented)
            for (int i = index + 1; i < kept.Length && kept[i].Statement.Indented; i++) kept[i].Keep = false;
        if (s.Keyword == "switcher" && s.Count > 1)
            for (int i = 0; i < kept.Length; i++)
                if (kept[i].Statement.Keyword is "cable" or "mover" && kept[i].Statement.Count > 1 && kept[i].Statement[1] == s[1])
                    kept[i].Keep = false;
    }
}
