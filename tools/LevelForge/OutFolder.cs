using Slidelight.Levels;

namespace Slidelight.Forge;

/// <summary>
/// The folder a proposing command writes its levels into (made when missing). A proposal is kept only when no level
/// already there, and no earlier proposal of the run, is the same board up to a mirror, so that running a command
/// again into the same folder adds only what is new.
/// </summary>
public sealed class OutFolder
{
    private readonly HashSet<string> _seen;

    public OutFolder(string dir)
    {
        Dir = dir;
        Directory.CreateDirectory(dir);
        _seen = new HashSet<string>(Directory.GetFiles(dir, "*.level")
            .Select(f => Symmetry.BoardKey(LevelParser.Read(f, 1, File.ReadAllText(f)))));
    }

    public string Dir { get; }

    /// <summary>Proposals written so far.</summary>
    public int Kept { get; private set; }

    /// <summary>Writes <paramref name="text"/>, whose board is <paramref name="level"/>, as DIR/<paramref name="name"/>; its path, or null when the board is one the folder has.</summary>
    public string? Keep(string name, string text, LevelData level)
    {
        if (!_seen.Add(Symmetry.BoardKey(level))) return null;
        var path = Path.Combine(Dir, name);
        File.WriteAllText(path, text);
        Kept++;
        return path;
    }

    /// <summary>The line a command ends on: how many of its seeds made a level it kept.</summary>
    public string Tally(int seeds) => $"{Kept} of {seeds} seeds made a level";
}
