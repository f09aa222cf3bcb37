using System.Globalization;
using Slidelight.Engine;
using Slidelight.Levels;

namespace Slidelight.Editor;

/// <summary>
/// The levels the player made or opened from a code, as ordinary level files "1.level", "2.level" ... in the
/// player's data folder (see <see cref="DataFolder"/>), numbered without gaps so that the folder plays with
/// <c>--levels</c> and grades in the forge like the shipped set. Each write replaces its file atomically; removing
/// a level moves the ones after it down by one.
/// </summary>
public sealed class MyLevels(SaveFiles files)
{
    public const string Extension = ".level";

    private static string NameOf(int number) => number.ToString(CultureInfo.InvariantCulture) + Extension;

    /// <summary>Where level <paramref name="number"/>'s file lives; null for a store in memory.</summary>
    public string? PathOf(int number) => files.PathOf(NameOf(number));

    /// <summary>Every level kept, by number; a file named otherwise is no level of this list and is left alone.</summary>
    public IReadOnlyList<MyLevel> List()
    {
        var levels = new List<MyLevel>();
        foreach (int n in Numbers())
        {
            var text = files.Read(NameOf(n));
            // A file that cannot be read as text (bytes that are none, one too big) is listed all the same, so
            // that the player sees its number taken and can remove it.
            if (text is null)
            {
                levels.Add(new MyLevel(n, "", null, Unreadable, LevelIdentity.Of("")));
                continue;
            }
            LevelData? data = null;
            string? problem = null;
            try
            {
                data = LevelParser.Read(PathOf(n) ?? NameOf(n), n, text);
            }
            catch (LevelFileException e)
            {
                problem = e.Problem;
            }
            levels.Add(new MyLevel(n, text, data, problem, LevelIdentity.Of(text)));
        }
        return levels;
    }

    private List<int> Numbers()
    {
        var numbers = new List<int>();
        foreach (var name in files.Names(Extension))
        {
            var stem = name[..^Extension.Length];
            if (int.TryParse(stem, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 &&
                n.ToString(CultureInfo.InvariantCulture) == stem)
                numbers.Add(n);
        }
        numbers.Sort();
        return numbers;
    }

    /// <summary>Keeps a new level after the others; returns its number, or 0 when it could not be written.</summary>
    public int Add(string text)
    {
        var numbers = Numbers();
        int n = numbers.Count == 0 ? 1 : numbers[^1] + 1;
        return files.Write(NameOf(n), text) ? n : 0;
    }

    /// <summary>Writes a kept level anew; returns whether it was written.</summary>
    public bool Replace(int number, string text) => files.Write(NameOf(number), text);

    /// <summary>Where the levels are kept (null for a store in memory), for a message that they could not be.</summary>
    public string? Folder => files.PathOf("");

    /// <summary>The number of a kept level with the same statements, or null.</summary>
    public int? Find(string text)
    {
        var id = LevelIdentity.Of(text);
        foreach (int n in Numbers())
            if (files.Read(NameOf(n)) is { } t && LevelIdentity.Of(t) == id) return n;
        return null;
    }

    /// <summary>Keeps a level unless one with the same statements is kept already; returns its number.</summary>
    public int Keep(string text) => Find(text) ?? Add(text);

    /// <summary>Why a level's file is listed with nothing to play: it could not be read as text.</summary>
    public const string Unreadable = "its file could not be read as text";

    /// <summary>
    /// Removes a level; the files after it move down by one, as they are (a file that could not be read moves too),
    /// so the numbers stay without gaps.
    /// </summary>
    public void Remove(int number)
    {
        var numbers = Numbers();
        if (!numbers.Contains(number)) return;
        files.Delete(NameOf(number));
        foreach (int n in numbers.Where(n => n > number))
            if (!files.Rename(NameOf(n), NameOf(n - 1))) break;
    }
}
