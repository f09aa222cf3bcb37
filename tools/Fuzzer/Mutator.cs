/*
 * Turns one good file into a damaged one by passing a single byte list through one to four edits,
 * each working on what the last one left, even if that is nothing. Edit draws a kind of change and
 * makes it in place or hands the list to a helper. The number and word helpers search the bytes as
 * text, while the line helpers use offsets from Lines. Adding, dropping or reordering a random
 * draw changes which file a given seed yields.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Slidelight.Fuzzing;

/// <summary>
/// Makes a hostile file out of a good one by a few random edits: numbers pushed to their edges, text that acts on a
/// terminal, bytes that are not UTF-8, lines cut, doubled or swapped, pieces of another file spliced in. Every
/// choice comes from the random source it is given, so a seed names a file exactly.
/// </summary>
public sealed partial class Mutator(Random random)
{
    /// <summary>Numbers at and past every edge the game's formats have.</summary>
    private static readonly string[] Numbers =
    [
        "0", "-1", "1", "2", "-0", "0.5", "1e309", "-1e309", "1e-320", "NaN", "Infinity", "2147483647", "2147483648",
        "-2147483648", "-2147483649", "4294967296", "99999999999999999999", "3600", "3601", "-3600", "0x10", "1,5", "١",
    ];

    /// <summary>Text that a terminal acts on, or that is no text at all.</summary>
    private static readonly byte[][] Hostile =
    [
        "\u001b[2J"u8.ToArray(), "\u001b]0;owned\u0007"u8.ToArray(), [0], "\u202e"u8.ToArray(), "\u2028"u8.ToArray(),
        "\ufeff"u8.ToArray(), [0xff, 0xfe], [0xc3, 0x28], [0xed, 0xa0, 0x80], "\r"u8.ToArray(), "\t"u8.ToArray(),
        "\u0085"u8.ToArray(), "\u200f"u8.ToArray(), "\\ud800"u8.ToArray(), "\\u0000"u8.ToArray(), "\""u8.ToArray(),
        "#"u8.ToArray(), "{"u8.ToArray(), "]"u8.ToArray(), "\n"u8.ToArray(), "\u0007"u8.ToArray(), [0x7f], [0x9b],
    ];

    /// <summary>
    /// Works on a copy, so the array passed in keeps its bytes. An edit that finds nothing to act
    /// on still counts, so the result can equal the seed.
    /// </summary>
    public byte[] Mutate(byte[] seed, IReadOnlyList<byte[]> others)
    {
        var bytes = new List<byte>(seed);
        int edits = 1 + random.Next(4);
        for (int i = 0; i < edits; i++) Edit(bytes, others);
        return bytes.ToArray();
    }

    private void Edit(List<byte> b, IReadOnlyList<byte[]> others)
    {
        // The fourteen equal draws set the weights: two replace a number, three nudge one, and
        // nine other kinds get one each. Only 10 reaches the default branch, so a new case needs a
        // higher bound here.
        switch (random.Next(14))
        {
            case 0:
            case 1:
                ReplaceNumber(b);
                break;
            case 11:
            case 12:
            case 13:
                // A number moved a little: the file mostly stays one the game takes, and plays differently.
                NudgeNumber(b);
                break;
            case 2:
                // The bound of Count + 1 allows inserting after the last byte, and gives position
                // 0 when the list is empty.
                b.InsertRange(random.Next(b.Count + 1), Pick(Hostile));
                break;
            case 3:
                ReplaceWord(b);
                break;
            case 4:
                if (b.Count > 0)
                {
                    // Removes 1 to 40 bytes, held to what is left: at 7 in a list of 10, no more
                    // than 3.
                    int at = random.Next(b.Count), n = Math.Min(b.Count - at, 1 + random.Next(40));
                    b.RemoveRange(at, n);
                }
                break;
            case 5:
                DoubleLine(b);
                break;
            case 6:
                SwapLines(b);
                break;
            case 7:
                for (int i = 0, n = 1 + random.Next(4); i < n && b.Count > 0; i++) b[random.Next(b.Count)] = (byte)random.Next(256);
                break;
            case 8:
                if (b.Count > 0)
                {
                    // At least the last byte goes, and a cut at 0 leaves an empty file.
                    int cut = random.Next(b.Count);
                    b.RemoveRange(cut, b.Count - cut);
                }
                break;
            case 9:
                Splice(b, others);
                break;
            default:
                // A long word or a deep nest: past what any line or parser of the game expects.
                var big = random.Next(2) == 0
                    ? Encoding.UTF8.GetBytes(new string('x', 1000 + random.Next(100_000)))
                    : Encoding.UTF8.GetBytes(new string('[', 200 + random.Next(2000)));
                b.InsertRange(random.Next(b.Count + 1), big);
                break;
        }
    }

    private void ReplaceNumber(List<byte> b)
    {
        // Latin-1 gives one character per byte, so a match's index and length are also byte
        // offsets, even where the bytes are not valid UTF-8.
        var text = Encoding.Latin1.GetString(b.ToArray());
        var found = NumberToken().Matches(text);
        if (found.Count == 0)
        {
            // With no number to replace, one is put in anywhere, so this edit has an effect on an
            // empty list too.
            b.InsertRange(random.Next(b.Count + 1), Encoding.UTF8.GetBytes(Pick(Numbers)));
            return;
        }
        var m = found[random.Next(found.Count)];
        b.RemoveRange(m.Index, m.Length);
        b.InsertRange(m.Index, Encoding.UTF8.GetBytes(Pick(Numbers)));
    }

    private void NudgeNumber(List<byte> b)
    {
        var text = Encoding.Latin1.GetString(b.ToArray());
        var found = WholeNumber().Matches(text);
        if (found.Count == 0) return;
        var m = found[random.Next(found.Count)];
        // Digits too long for a long are left as they are.
        if (!long.TryParse(m.Value, out long n)) return;
        // The step is 1 to 3 up or down and never 0: 540 can become anything from 537 to 543
        // except itself.
        long by = random.Next(1, 4) * (random.Next(2) == 0 ? -1 : 1);
        b.RemoveRange(m.Index, m.Length);
        b.InsertRange(m.Index, Encoding.UTF8.GetBytes((n + by).ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    private void ReplaceWord(List<byte> b)
    {
        var text = Encoding.Latin1.GetString(b.ToArray());
        var found = WordToken().Matches(text);
        if (found.Count == 0) return;
        var m = found[random.Next(found.Count)];
        b.RemoveRange(m.Index, m.Length);
        // One time in three the word gives way to hostile bytes, otherwise to a word from the text
        // as it was before the removal. That list holds at least the removed word, so Pick has
        // something to choose, though it may choose the same word.
        var with = random.Next(3) == 0 ? Pick(Hostile) : Encoding.UTF8.GetBytes(Pick(WordToken().Matches(text)).Value);
        b.InsertRange(m.Index, with);
    }

    private void DoubleLine(List<byte> b)
    {
        var lines = Lines(b);
        if (lines.Count == 0) return;
        var (start, length) = lines[random.Next(lines.Count)];
        var line = b.GetRange(start, length);
        // One time in eight the line is repeated 200 to 2199 times instead of once. A last line
        // without a line end joins its copies: "quit" becomes "quitquit".
        int copies = random.Next(8) == 0 ? 200 + random.Next(2000) : 1;
        for (int i = 0; i < copies; i++) b.InsertRange(start, line);
    }

    private void SwapLines(List<byte> b)
    {
        var lines = Lines(b);
        if (lines.Count < 2) return;
        int i = random.Next(lines.Count), j = random.Next(lines.Count);
        if (i == j) return;
        // With i the earlier line, the later one is replaced first, so the earlier offset still
        // holds when lengths differ: "a\nbbb\n" becomes "a\na\n", then "bbb\na\n".
        if (i > j) (i, j) = (j, i);
        var first = b.GetRange(lines[i].Start, lines[i].Length);
        var second = b.GetRange(lines[j].Start, lines[j].Length);
        b.RemoveRange(lines[j].Start, lines[j].Length);
        b.InsertRange(lines[j].Start, first);
        b.RemoveRange(lines[i].Start, lines[i].Length);
        b.InsertRange(lines[i].Start, second);
    }

    private void Splice(List<byte> b, IReadOnlyList<byte[]> others)
    {
        if (others.Count == 0) return;
        var other = Pick(others);
        if (other.Length == 0) return;
        int from = random.Next(other.Length), n = Math.Min(other.Length - from, 1 + random.Next(200));
        b.InsertRange(random.Next(b.Count + 1), other.AsSpan(from, n).ToArray());
    }

    /// <summary>Each line with its end of line, as start and length.</summary>
    private static List<(int Start, int Length)> Lines(List<byte> b)
    {
        // The ranges cover every byte without gaps: "a\nb" gives (0, 2) and (2, 1), and an empty
        // list gives none. They hold only until the list is next changed.
        var lines = new List<(int, int)>();
        int start = 0;
        for (int i = 0; i < b.Count; i++)
        {
            if (b[i] != (byte)'\n') continue;
            lines.Add((start, i + 1 - start));
            start = i + 1;
        }
        if (start < b.Count) lines.Add((start, b.Count - start));
        return lines;
    }

    /// <summary>
    /// The list must not be empty, since index 0 would then be out of range; callers check first.
    /// </summary>
    private T Pick<T>(IReadOnlyList<T> from) => from[random.Next(from.Count)];

    [GeneratedRegex(@"-?\d+(\.\d+)?")]
    private static partial Regex NumberToken();

    /// <summary>
    /// The look-around refuses digits next to a dot or another digit, so 4.5 gives no match, nor
    /// does a part of 10 in 10.5.
    /// </summary>
    [GeneratedRegex(@"(?<![\d.])-?\d+(?![\d.])")]
    private static partial Regex WholeNumber();

    [GeneratedRegex(@"[A-Za-z][A-Za-z0-9_.]*")]
    private static partial Regex WordToken();
}
