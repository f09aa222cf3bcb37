/*
 * Takes level text through ShareCode.Encode and back, as statements with Decode or as a parsed
 * level with Open. A code carries no comments or blank lines, so results are compared with
 * Statements(text) and not with the raw file. Bad codes are made by cutting, swapping or adding
 * characters in a good one, or from raw bytes by Forged, whose matching check lets decoding get as
 * far as the payload.
 */
using Slidelight.Editor;
using Slidelight.Levels;

namespace Slidelight.Tests.Editor;

/// <summary>Share codes: every shipped level through a code and back, and what a player hears about a bad code.</summary>
public class ShareCodeTests
{
    public static TheoryData<int> Shipped => ShippedLevelFiles.Numbers();

    /// <summary>The statements of a level file, one a line, without its comments: what a code carries.</summary>
    private static string Statements(string text) =>
        string.Concat(text.Split('\n').Where(l => l.Trim().Length > 0 && !l.TrimStart().StartsWith('#')).Select(l => l + "\n"));

    [Theory]
    [MemberData(nameof(Shipped))]
    public void A_shipped_level_comes_back_from_its_code_statement_for_statement(int number)
    {
        var text = ShippedLevelFiles.Text(number);
        var code = ShareCode.Encode(text);

        Assert.Matches("^SL1[0-9A-Z]+$", code);
        Assert.Equal(Statements(text), ShareCode.Decode(code));
        var level = ShareCode.Open(code, out _);
        var shipped = LevelParser.Read("shipped", 0, text);
        // Blocks are compared as tuples, which are equal by value, in the order the file lists
        // them.
        Assert.Equal(shipped.Blocks.Select(b => (b.Name, b.X, b.Y, b.Width, b.Height)), level.Blocks.Select(b => (b.Name, b.X, b.Y, b.Width, b.Height)));
        Assert.Equal(shipped.Solution, level.Solution);
    }

    [Fact]
    public void A_code_is_shorter_than_its_file_and_survives_a_chat_that_breaks_and_lowers_it()
    {
        // A level of statements alone: a caption's free text takes more room in a code than in a file.
        var text = ShippedLevelFiles.Text(2);
        var code = ShareCode.Encode(text);
        Assert.True(code.Length < Statements(text).Length, $"{code.Length} characters for {Statements(text).Length}");

        // Line breaks after every seven characters, lower case and trailing spaces must all be
        // undone before the check is computed.
        var mangled = string.Join("\n", code.ToLowerInvariant().Chunk(7).Select(c => new string(c))) + "  ";
        Assert.Equal(Statements(text), ShareCode.Decode(mangled));
        // O, I and L cannot stand in a code; typed for 0 and 1 they read as those.
        Assert.Equal(Statements(text), ShareCode.Decode("SL" + code[2..].Replace('0', 'O').Replace('1', 'l')));
    }

    [Fact]
    public void Numbers_off_the_half_grid_names_and_texts_keep_their_spelling()
    {
        // The hash in the title stands inside quotes and starts no comment, 007 must keep its
        // zeros, and 0.3 and 2.75 are not multiples of a half.
        const string text = """
            title "Ünïcode — and #1"
            tile 1
            board 9 12
            block Key_2 0 0 3 3 rotate-all rotate-with-pin touch-area 0.25
              corridor 0.3,1.5 2.75,1.5 on
              piece 007 1.5,1.5 left right
            block B 6 9 3 3 blocker 700
              corridor 0,1.5 1.5,1.5 | 1.5,1.5 1.5,0
            rotate-button R -1.5 4.5 touch-area 0.5
            end-text "Done." 4.5 13.5
            caption "Press the button" R*
            solution Key_2> B* R* Bv
            """;
        var code = ShareCode.Encode(text);
        // A raw string ends without a line break, while decoded text ends each statement with one,
        // hence the added "\n".
        Assert.Equal(Statements(text + "\n"), ShareCode.Decode(code));
    }

    /// <summary>
    /// Pairs a code with a piece of the message it must give; an empty message marks a code that
    /// has to open.
    /// </summary>
    public static TheoryData<string, string> BadCodes()
    {
        var good = ShareCode.Encode(ShippedLevelFiles.Text(5));
        // Needed to pick a replacement that surely differs: Z becomes Y, and anything else becomes
        // Z.
        char last = good[^1];
        // Both blocks cover cell 1,1. Encode does not mind, so the code is well formed and only
        // opening the level refuses it.
        var overlapping = ShareCode.Encode("board 4 4\nblock A 0 0 2 2\nblock B 1 1 2 2\n");
        // A playable counterpart to the refused levels: one block inside its board is enough for
        // Open.
        var checkless = ShareCode.Encode("board 4 4\nblock A 0 0 1 1\n");
        return new TheoryData<string, string>
        {
            { "", "there is no code to open" },
            { "   \n ", "there is no code to open" },
            { "hello there", "this is not a Slidelight level code: a level code starts with SL" },
            { "SL", "the code is cut short" },
            { good[..^9], "the code is cut short: 9 of its letters and digits are missing" },
            { good[..4], "the code is cut short" },
            { good + "7", "the code runs on past its end: a letter or digit too many" },
            { good + "77", "the code runs on past its end: 2 letters or digits too many" },
            { good[..^1], "the code is cut short: its last letter or digit is missing" },
            { good[..^1] + (last == 'Z' ? 'Y' : 'Z'), "the code has a typing error" },
            { good[..10] + (good[10] == '7' ? '8' : '7') + good[11..], "the code has a typing error" },
            { good[..8] + "!" + good[9..], "a level code holds only letters and digits, and '!' is neither" },
            { good[..8] + "\u0007" + good[9..], "and '\\u0007' is neither" },
            { "SL9" + good[3..], "this code was made by a newer Slidelight (code version 9); update the game to open it" },
            { "SL0" + good[3..], "this is not a Slidelight level code" },
            { overlapping, "the level in this code cannot be played: block B overlaps block A" },
            { ShareCode.Encode("title \"No board\"\n"), "the level in this code cannot be played: the file has no board line" },
            { new string('S', ShareCode.MaxLength + 1), "this is too long to be a level code" },
            { Forged(Enumerable.Repeat((byte)1, 3).ToArray()), "the code is damaged" },
            { checkless.Replace("SL1", "SL1"), "" },
        };
    }

    /// <summary>A code whose check matches bytes that are no level's statements.</summary>
    private static string Forged(byte[] payload)
    {
        // A code is SL1, the body's length, the body, then five check characters; the length is
        // what lets a cut code be told from a mistyped one.
        var body = CodeAlphabet.Encode(payload);
        // Five characters of five bits each hold 25 bits, so only the low 25 bits of the CRC are
        // kept.
        uint crc = CodeAlphabet.Crc32(payload) & ((1u << 25) - 1);
        var check = new char[5];
        // Filled from the right, lowest five bits first, so the highest digit ends up in front. A
        // value of 33 gives the digit values 0, 0, 0, 1, 1.
        for (int i = 4; i >= 0; i--, crc >>= 5) check[i] = CodeAlphabet.Digits[(int)(crc & 31)];
        return "SL1" + CodeAlphabet.EncodeNumber(body.Length) + body + new string(check);
    }

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void A_bad_code_is_refused_with_one_line_that_says_why(string code, string message)
    {
        // Here the test is only that Open does not throw.
        if (message.Length == 0)
        {
            ShareCode.Open(code, out _);
            return;
        }
        var e = Assert.Throws<ShareCodeException>(() => ShareCode.Open(code, out _));
        Assert.Contains(message, e.Message);
        // The message goes out as a single line, even when the code itself held line breaks or
        // control characters.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_code_that_unpacks_past_the_largest_level_file_is_refused_as_too_big()
    {
        // A short code whose words unpack to far more than a level file may hold: one byte a long flag.
        var payload = new List<byte> { 4 };
        payload.AddRange(Enumerable.Repeat((byte)7, 20_000));
        payload.Add(0);
        var code = Forged(payload.ToArray());
        // Shows that the refusal below comes from the unpacked size and not from the limit on the
        // code's own length.
        Assert.True(code.Length < ShareCode.MaxLength);

        // Decode is called, not Open, so the size limit has to hold before any level is parsed.
        var e = Assert.Throws<ShareCodeException>(() => ShareCode.Decode(code));
        Assert.Contains("the level in this code is too big", e.Message);
    }
}
