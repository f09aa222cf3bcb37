using System.Globalization;
using System.Text;
using Slidelight.Levels;

namespace Slidelight.Editor;

/// <summary>
/// A level as a code of letters and digits that survives a chat: "SL", the format's version, the length of what
/// follows, the level's statements packed into bytes, and a check of them. The code holds the level's statements
/// and nothing else (comments are left out), so opening it gives the same level its file gives. The packing is
/// laid down once for each version and never changes, so that a code made today opens in every later game; docs/levels.md
/// describes it. Opening a code reads the statements back and hands them to the level checker, like any file.
/// </summary>
public static class ShareCode
{
    public const string Prefix = "SL";

    /// <summary>The version a code is written in; a game opens codes of its own version and every one before it.</summary>
    public const int Version = 1;

    private const int CheckLength = 5;

    /// <summary>Longer than any code a level within the format's limits could make: a longer paste is no code.</summary>
    public const int MaxLength = 64 * 1024;

    // Version 1. Statements: the keyword's number starts a line. Indented statements are those of a block.
    private static readonly string[] Keywords =
    [
        "", "title", "tile", "board", "block", "corridor", "cut", "pin", "stop", "hole", "switch", "piece",
        "rotate-button", "switch-button", "switcher", "cable", "mover", "shadow", "highlight", "end-text", "caption",
        "solution",
    ];

    private static readonly HashSet<string> Indented = ["corridor", "cut", "pin", "stop", "hole", "switch", "piece"];

    // Version 1. Words after the keyword: 0 ends the line, 1 to 16 are these, then the kinds below.
    private static readonly string[] Flags =
    [
        "", "on", "closed", "wall-line", "no-lines", "rotator", "rotate-all", "rotate-with-pin", "touch-area", "blocker",
        "opened", "vertical", "up", "down", "left", "right", "|",
    ];

    private const byte NumberWord = 0x40, PointWord = 0x41, PlainWord = 0x42, TextWord = 0x43,
        LetterMove = 0x44, NamedMove = 0x45, SmallPoint = 0x46, FirstLetter = 0x50, FirstHalf = 0x80;

    private const string MoveMarks = "><^v*";

    /// <summary>The code of a level file's text (a level the checker passes: the editor and --share check first).</summary>
    public static string Encode(string levelText)
    {
        var bytes = new List<byte>();
        foreach (var raw in levelText.Replace("\r\n", "\n").Split('\n'))
        {
            var (words, _) = LevelDraft.Split(raw);
            if (words.Count == 0) continue;
            int keyword = Array.IndexOf(Keywords, words[0]);
            if (keyword <= 0) throw new ArgumentException($"a code cannot hold the statement \"{words[0]}\"");
            bytes.Add((byte)keyword);
            bool moves = words[0] is "solution" or "caption";
            for (int i = 1; i < words.Count; i++)
            {
                bool text = i == 1 && words[0] is "title" or "end-text" or "caption";
                Word(bytes, words[i], text, moves);
            }
            bytes.Add(0);
        }
        var payload = bytes.ToArray();
        var body = CodeAlphabet.Encode(payload);
        return Prefix + CodeAlphabet.Digits[Version] + CodeAlphabet.EncodeNumber(body.Length) + body + Check(payload);
    }

    private static void Word(List<byte> bytes, string word, bool text, bool moves)
    {
        if (text && word.Length >= 2 && word[0] == '"' && word[^1] == '"')
        {
            bytes.Add(TextWord);
            Chars(bytes, word[1..^1]);
            return;
        }
        int flag = Array.IndexOf(Flags, word);
        if (flag > 0)
        {
            bytes.Add((byte)flag);
            return;
        }
        if (word.Length == 1 && word[0] is >= 'A' and <= 'Z')
        {
            bytes.Add((byte)(FirstLetter + (word[0] - 'A')));
            return;
        }
        if (moves && word.Length >= 2 && MoveMarks.IndexOf(word[^1]) is int mark and >= 0 && char.IsAsciiLetter(word[0]))
        {
            string name = word[..^1];
            if (name.Length == 1 && name[0] is >= 'A' and <= 'Z')
            {
                bytes.Add(LetterMove);
                bytes.Add((byte)((name[0] - 'A') * 5 + mark));
            }
            else
            {
                bytes.Add(NamedMove);
                Chars(bytes, name);
                bytes.Add((byte)mark);
            }
            return;
        }
        var comma = word.IndexOf(',');
        if (comma > 0 && IsNumber(word[..comma]) && IsNumber(word[(comma + 1)..]))
        {
            // Points inside a block of up to 7.5 tiles, on half tiles, take two bytes.
            if (SmallHalves(word[..comma]) is int hx && SmallHalves(word[(comma + 1)..]) is int hy)
            {
                bytes.Add(SmallPoint);
                bytes.Add((byte)(hx << 4 | hy));
                return;
            }
            bytes.Add(PointWord);
            Number(bytes, word[..comma]);
            Number(bytes, word[(comma + 1)..]);
            return;
        }
        if (IsNumber(word))
        {
            Number(bytes, word);
            return;
        }
        bytes.Add(PlainWord);
        Chars(bytes, word);
    }

    // A number that is written back the way it is written: 0.5, 12, -1.5, 0.30; never 007 or -0.
    private static bool IsNumber(string word) =>
        decimal.TryParse(word, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var d)
        && d.ToString(CultureInfo.InvariantCulture) == word && d.Scale <= 7 && Math.Abs(d) < 1_000_000m;

    private static void Number(List<byte> bytes, string word)
    {
        var d = decimal.Parse(word, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture);
        // Whole and half numbers from 0 to 63.5, as nearly every number of a level is, take one byte.
        int halves = (int)(d * 2);
        if (d >= 0 && d * 2 == halves && halves < 128 && Half(halves) == word)
        {
            bytes.Add((byte)(FirstHalf + halves));
            return;
        }
        bytes.Add(NumberWord);
        long mantissa = (long)(d * Pow10(d.Scale));
        long zigzag = (mantissa << 1) ^ (mantissa >> 63);
        Varint(bytes, (ulong)zigzag << 3 | (uint)d.Scale);
    }

    private static int? SmallHalves(string word)
    {
        for (int h = 0; h < 16; h++)
            if (Half(h) == word) return h;
        return null;
    }

    private static string Half(int halves) =>
        (halves / 2).ToString(CultureInfo.InvariantCulture) + (halves % 2 == 1 ? ".5" : "");

    private static decimal Pow10(int n)
    {
        decimal p = 1m;
        for (int i = 0; i < n; i++) p *= 10m;
        return p;
    }

    private static void Chars(List<byte> bytes, string s)
    {
        var utf8 = Encoding.UTF8.GetBytes(s);
        Varint(bytes, (ulong)utf8.Length);
        bytes.AddRange(utf8);
    }

    private static void Varint(List<byte> bytes, ulong v)
    {
        do
        {
            byte low = (byte)(v & 0x7F);
            v >>= 7;
            bytes.Add((byte)(low | (v > 0 ? 0x80 : 0)));
        } while (v > 0);
    }

    private static string Check(byte[] payload)
    {
        uint crc = CodeAlphabet.Crc32(payload) & ((1u << (5 * CheckLength)) - 1);
        var text = new char[CheckLength];
        for (int i = CheckLength - 1; i >= 0; i--, crc >>= 5) text[i] = CodeAlphabet.Digits[(int)(crc & 31)];
        return new string(text);
    }

    /// <summary>
    /// The level file's text a code holds, one statement a line. Spaces, line breaks and dashes a chat may have put
    /// in are left out first. A code that is not one, is cut short, was mistyped or comes from a later version
    /// throws <see cref="ShareCodeException"/> with the reason.
    /// </summary>
    public static string Decode(string code)
    {
        if (code.Length > MaxLength) throw new ShareCodeException("this is too long to be a level code");
        var plain = new StringBuilder();
        foreach (char c in code)
            if (!char.IsWhiteSpace(c) && c != '-') plain.Append(c);
        string s = plain.ToString();
        if (s.Length == 0) throw new ShareCodeException("there is no code to open: paste a level code, such as SL1...");
        if (s.Length < 2 || !s.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase))
            throw new ShareCodeException("this is not a Slidelight level code: a level code starts with SL");
        for (int i = 2; i < s.Length; i++)
            if (CodeAlphabet.ValueOf(s[i]) < 0)
                throw new ShareCodeException($"a level code holds only letters and digits, and '{Shown(s[i])}' is neither");
        if (s.Length == 2) throw new ShareCodeException("the code is cut short: only its first letters are there");
        // The version is a digit; a letter there means this is no code at all.
        int version = CodeAlphabet.ValueOf(s[2]);
        if (version is 0 or > 9) throw new ShareCodeException("this is not a Slidelight level code: a level code starts with SL and its version, SL1");
        if (version > Version)
            throw new ShareCodeException($"this code was made by a newer Slidelight (code version {version}); update the game to open it");
        int at = 3;
        int length = CodeAlphabet.DecodeNumber(s, ref at);
        if (length < 0) throw new ShareCodeException("the code is cut short: only its first letters are there");
        int expected = at + length + CheckLength;
        if (s.Length < expected)
            throw new ShareCodeException(expected - s.Length == 1
                ? "the code is cut short: its last letter or digit is missing"
                : $"the code is cut short: {expected - s.Length} of its letters and digits are missing");
        if (s.Length > expected)
            throw new ShareCodeException($"the code runs on past its end: {(s.Length - expected == 1 ? "a letter or digit" : $"{s.Length - expected} letters or digits")} too many (two codes pasted together?)");
        var payload = CodeAlphabet.Decode(s.Substring(at, length));
        string check = s.Substring(at + length, CheckLength).ToUpperInvariant();
        if (Check(payload) != Normalised(check))
            throw new ShareCodeException("the code has a typing error: a letter or digit in it is wrong (copy it again, whole)");
        try
        {
            return Unpack(payload);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException or FormatException or OverflowException)
        {
            throw new ShareCodeException("the code is damaged: its check matches, but what it holds is no level");
        }
    }

    private static string Normalised(string check)
    {
        var text = new char[check.Length];
        for (int i = 0; i < check.Length; i++) text[i] = CodeAlphabet.Digits[CodeAlphabet.ValueOf(check[i])];
        return new string(text);
    }

    private static string Shown(char c) => char.IsControl(c) ? $"\\u{(int)c:X4}" : c.ToString();

    private static string Unpack(byte[] bytes)
    {
        var text = new StringBuilder();
        int at = 0;
        while (at < bytes.Length)
        {
            int keyword = bytes[at++];
            if (keyword <= 0 || keyword >= Keywords.Length) throw new FormatException();
            string name = Keywords[keyword];
            if (Indented.Contains(name)) text.Append("  ");
            text.Append(name);
            while (true)
            {
                byte b = bytes[at++];
                if (b == 0) break;
                text.Append(' ');
                if (b >= FirstHalf) text.Append(Half(b - FirstHalf));
                else if (b >= FirstLetter && b < FirstLetter + 26) text.Append((char)('A' + (b - FirstLetter)));
                else if (b > 0 && b < Flags.Length) text.Append(Flags[b]);
                else switch (b)
                    {
                        case NumberWord:
                            at--;
                            text.Append(ReadNumber(bytes, ref at));
                            break;
                        case PointWord:
                            text.Append(ReadNumber(bytes, ref at)).Append(',').Append(ReadNumber(bytes, ref at));
                            break;
                        case PlainWord: text.Append(ReadChars(bytes, ref at)); break;
                        case TextWord: text.Append('"').Append(ReadChars(bytes, ref at, text: true)).Append('"'); break;
                        case SmallPoint:
                            int p = bytes[at++];
                            text.Append(Half(p >> 4)).Append(',').Append(Half(p & 15));
                            break;
                        case LetterMove:
                            int move = bytes[at++];
                            if (move >= 26 * 5) throw new FormatException();
                            text.Append((char)('A' + move / 5)).Append(MoveMarks[move % 5]);
                            break;
                        case NamedMove:
                            text.Append(ReadChars(bytes, ref at)).Append(MoveMarks[bytes[at++]]);
                            break;
                        default: throw new FormatException();
                    }
                if (text.Length > LevelLimits.MaxFileBytes)
                    throw new ShareCodeException($"the level in this code is too big: over {LevelLimits.MaxFileBytes / 1024} KiB, the most a level file may hold");
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    private static string ReadNumber(byte[] bytes, ref int at)
    {
        if (bytes[at] >= FirstHalf) return Half(bytes[at++] - FirstHalf);
        if (bytes[at++] != NumberWord) throw new FormatException();
        ulong v = ReadVarint(bytes, ref at);
        int scale = (int)(v & 7);
        long zigzag = (long)(v >> 3);
        long mantissa = (zigzag >> 1) ^ -(zigzag & 1);
        return (new decimal(mantissa) / Pow10(scale)).ToString(CultureInfo.InvariantCulture);
    }

    // A word may not hold what would end it or start a comment in the file, nor a control character; a text
    // (in quotes) may hold spaces and "#".
    private static string ReadChars(byte[] bytes, ref int at, bool text = false)
    {
        ulong length = ReadVarint(bytes, ref at);
        if (length > (ulong)(bytes.Length - at)) throw new FormatException();
        if (length > LevelLimits.MaxFileBytes)
            throw new ShareCodeException($"the level in this code is too big: over {LevelLimits.MaxFileBytes / 1024} KiB, the most a level file may hold");
        var s = Encoding.UTF8.GetString(bytes, at, (int)length);
        at += (int)length;
        foreach (char c in s)
            if (char.IsControl(c) || c == '"' || (!text && (c == '#' || char.IsWhiteSpace(c)))) throw new FormatException();
        return s;
    }

    private static ulong ReadVarint(byte[] bytes, ref int at)
    {
        ulong v = 0;
        for (int shift = 0; shift < 63; shift += 7)
        {
            byte b = bytes[at++];
            v |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return v;
        }
        throw new FormatException();
    }

    /// <summary>
    /// The level a code holds, read and checked as a level file is: a code whose level the checker refuses throws
    /// <see cref="ShareCodeException"/> with the checker's reason.
    /// </summary>
    public static LevelData Open(string code, out string levelText)
    {
        levelText = Decode(code);
        try
        {
            return LevelParser.Read("code", 0, levelText);
        }
        catch (LevelFileException e)
        {
            throw new ShareCodeException($"the level in this code cannot be played: {e.Problem}");
        }
    }
}
