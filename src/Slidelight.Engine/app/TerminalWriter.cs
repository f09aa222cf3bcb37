using System.Text;

namespace Slidelight.Engine;

/// <summary>
/// Standard output or standard error as the game writes to it: whatever a message quotes (a level's title, a path,
/// a flag's value, a settings key), a character that the terminal would act on instead of showing (an escape
/// sequence, a NUL, a right-to-left override) goes out as \uXXXX. Line breaks and tabs pass, and a carriage return
/// where the writer's own lines end with one (as on Windows). Every message is
/// escaped where it is made as well; this is the last guard, so that no message, even one added later, can reach
/// the terminal raw.
/// </summary>
public sealed class TerminalWriter(TextWriter inner) : TextWriter
{
    private readonly StringBuilder _escaped = new();
    private char? _high;

    public override Encoding Encoding => inner.Encoding;

    public override IFormatProvider FormatProvider => inner.FormatProvider;

    public override string NewLine
    {
#pragma warning disable CS8765 // the base allows a null new line to mean the default; ours never holds one
        get => inner.NewLine;
        set => inner.NewLine = value;
#pragma warning restore CS8765
    }

    /// <summary>The writer this one guards; a writer that is one already is taken as it is.</summary>
    public static TextWriter Guard(TextWriter writer) => writer as TerminalWriter ?? new TerminalWriter(writer);

    public override void Write(char value)
    {
        lock (_escaped)
        {
            Append(value);
            Drain();
        }
    }

    public override void Write(string? value)
    {
        if (value is null) return;
        lock (_escaped)
        {
            foreach (char c in value) Append(c);
            Drain();
        }
    }

    public override void Write(char[] buffer, int index, int count)
    {
        lock (_escaped)
        {
            for (int i = index; i < index + count; i++) Append(buffer[i]);
            Drain();
        }
    }

    public override void WriteLine(string? value)
    {
        lock (_escaped)
        {
            if (value is not null) foreach (char c in value) Append(c);
            FlushHigh();
            _escaped.Append(CoreNewLine);
            Drain();
        }
    }

    public override void Flush()
    {
        lock (_escaped)
        {
            FlushHigh();
            Drain();
            inner.Flush();
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) Flush();
        base.Dispose(disposing);
    }

    // A surrogate pair may come in two calls: its first half waits for the second.
    private void Append(char c)
    {
        if (_high is char high)
        {
            _high = null;
            if (char.IsLowSurrogate(c))
            {
                _escaped.Append(high).Append(c);
                return;
            }
            PlainText.AppendEscape(_escaped, high);
        }
        if (char.IsHighSurrogate(c)) _high = c;
        else if (c == '\r' ? !inner.NewLine.Contains('\r') : PlainText.MustEscapeInLines(c)) PlainText.AppendEscape(_escaped, c);
        else _escaped.Append(c);
    }

    private void FlushHigh()
    {
        if (_high is not char high) return;
        _high = null;
        PlainText.AppendEscape(_escaped, high);
    }

    private void Drain()
    {
        if (_escaped.Length == 0) return;
        inner.Write(_escaped.ToString());
        _escaped.Clear();
    }
}
