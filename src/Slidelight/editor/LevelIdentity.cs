using System.Globalization;
using System.Text;

namespace Slidelight.Editor;

/// <summary>
/// A short name for a level's content: the same statements give the same name, whatever comments, spacing or file
/// name they came with, so a level opened from a code and the same level saved among the player's own share one
/// best count, and a level opened twice from one code is kept once.
/// </summary>
public static class LevelIdentity
{
    public static string Of(string levelText)
    {
        var statements = new StringBuilder();
        foreach (var raw in levelText.Replace("\r\n", "\n").Split('\n'))
        {
            var (words, _) = LevelDraft.Split(raw);
            // The solution says how to play the level, not which level it is: proving it again keeps its best.
            if (words.Count == 0 || words[0] is "solution") continue;
            statements.AppendJoin(' ', words).Append('\n');
        }
        uint crc = CodeAlphabet.Crc32(Encoding.UTF8.GetBytes(statements.ToString()));
        return "level-" + crc.ToString("x8", CultureInfo.InvariantCulture);
    }
}
