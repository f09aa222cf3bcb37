namespace Slidelight.Editor;

/// <summary>
/// The 32 letters and digits a share code is written in: no I, L, O or U, so that nothing reads as another
/// character (a typed O is taken as 0, an I or an L as 1), and case does not matter. Bytes go in five bits a
/// character, the highest bit first; small numbers go in as a varint of four bits a character, the fifth bit saying
/// another character follows.
/// </summary>
public static class CodeAlphabet
{
    public const string Digits = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    /// <summary>The value of a character of a code, or -1 for one that no code holds.</summary>
    public static int ValueOf(char c)
    {
        c = char.ToUpperInvariant(c);
        if (c == 'O') c = '0';
        else if (c is 'I' or 'L') c = '1';
        return Digits.IndexOf(c);
    }

    public static string Encode(ReadOnlySpan<byte> bytes)
    {
        var text = new System.Text.StringBuilder((bytes.Length * 8 + 4) / 5);
        int buffer = 0, bits = 0;
        foreach (byte b in bytes)
        {
            buffer = (buffer << 8) | b;
            bits += 8;
            while (bits >= 5)
            {
                bits -= 5;
                text.Append(Digits[(buffer >> bits) & 31]);
            }
        }
        if (bits > 0) text.Append(Digits[(buffer << (5 - bits)) & 31]);
        return text.ToString();
    }

    /// <summary>The bytes of characters that are all of the alphabet (see <see cref="ValueOf"/>).</summary>
    public static byte[] Decode(string text)
    {
        var bytes = new byte[text.Length * 5 / 8];
        int buffer = 0, bits = 0, n = 0;
        foreach (char c in text)
        {
            buffer = (buffer << 5) | ValueOf(c);
            bits += 5;
            if (bits >= 8)
            {
                bits -= 8;
                if (n < bytes.Length) bytes[n++] = (byte)(buffer >> bits);
            }
            buffer &= (1 << bits) - 1;
        }
        return bytes;
    }

    public static string EncodeNumber(int value)
    {
        var text = new System.Text.StringBuilder();
        do
        {
            int low = value & 15;
            value >>= 4;
            text.Append(Digits[low | (value > 0 ? 16 : 0)]);
        } while (value > 0);
        return text.ToString();
    }

    /// <summary>Reads a number from <paramref name="at"/> on; -1 when the text ends inside it or it is out of range.</summary>
    public static int DecodeNumber(string text, ref int at)
    {
        int value = 0, shift = 0;
        while (at < text.Length && shift < 24)
        {
            int v = ValueOf(text[at++]);
            value |= (v & 15) << shift;
            shift += 4;
            if ((v & 16) == 0) return value;
        }
        return -1;
    }

    /// <summary>The CRC-32 of the bytes (the polynomial of zip and PNG), for the code's check.</summary>
    public static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
