using System.Globalization;
using System.Numerics;

namespace Slidelight.Engine;

/// <summary>
/// A script of input, one command a line, <c>#</c> starting a comment:
/// <c>wait S</c>, <c>idle</c>, <c>down X Y</c>, <c>move X Y</c>, <c>up</c>, <c>tap X Y</c>,
/// <c>swipe X Y DIR [UNITS]</c>, <c>key NAME [ctrl] [shift] [alt]</c> (<c>key escape</c> is the Back key),
/// <c>ui NAME</c>, <c>screenshot FILE</c>, <c>quit</c>.
/// A <c>wait</c> is at most <see cref="MaxWaitSeconds"/>; a screenshot's file name must be one that can be written.
/// The whole script is read before anything runs, so a typo on line 40 does not leave a half-played game.
/// </summary>
public sealed class InputScript
{
    public const float DefaultSwipeUnits = 2f;

    /// <summary>The longest <c>wait</c>: an hour of game time, far past the longest timer of the game (a minute).</summary>
    public const float MaxWaitSeconds = 3600f;

    /// <summary>
    /// The longest a whole script may run, in game time: an hour, as one wait. Waits that add up to more are refused
    /// when the script is read; a script that runs longer all the same (idles, many commands) is stopped then.
    /// </summary>
    public const double MaxRunSeconds = 3600.0;

    private InputScript(string source, IReadOnlyList<ScriptCommand> commands)
    {
        Source = source;
        Commands = commands;
    }

    /// <summary>Where the script came from (its file name), for messages.</summary>
    public string Source { get; }

    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>The largest script read: a thousand lines of commands take some 20 KB.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = GameFiles.ReadText(path, MaxFileBytes);
        }
        catch (UnreadableFileException e)
        {
            throw new InputScriptException(PlainText.Escape(path) + ": " + e.Reason);
        }
        return Parse(text, path);
    }

    /// <summary>Reads a whole script; throws <see cref="InputScriptException"/> naming every bad line.</summary>
    public static InputScript Parse(string text, string source = "script")
    {
        var commands = new List<ScriptCommand>();
        var errors = new List<string>();
        var lines = text.Split('\n');
        double waited = 0;
        bool overLong = false;
        for (int i = 0; i < lines.Length; i++)
        {
            var raw = lines[i];
            int hash = raw.IndexOf('#');
            var body = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (body.Length == 0) continue;
            var problem = ParseLine(i + 1, body, out var command);
            if (problem is null && command!.Kind == ScriptCommandKind.Wait && !overLong && (waited += command.Seconds) > MaxRunSeconds)
            {
                overLong = true;
                problem = $"'{body}': the waits add up to more than {MaxRunSeconds:0} seconds of game time, the most a script may run";
            }
            if (problem is null) commands.Add(command!);
            else errors.Add($"{PlainText.Escape(source)}:{i + 1}: {PlainText.ForMessage(problem)}");
        }
        if (errors.Count > 0) throw new InputScriptException(string.Join(Environment.NewLine, errors));
        return new InputScript(source, commands);
    }

    private static string? ParseLine(int line, string body, out ScriptCommand? command)
    {
        command = null;
        var words = body.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var verb = words[0].ToLowerInvariant();
        var args = words[1..];
        string rest = body[words[0].Length..].Trim();

        switch (verb)
        {
            case "wait":
                if (args.Length != 1 || !TryNumber(args[0], out float s) || s < 0)
                    return $"'{body}': wait needs one number of seconds, 0 or more";
                if (s > MaxWaitSeconds)
                    return $"'{body}': a wait is at most {MaxWaitSeconds:0} seconds of game time";
                command = new ScriptCommand(line, body, ScriptCommandKind.Wait) { Seconds = s };
                return null;
            case "idle":
            case "up":
            case "quit":
                if (args.Length != 0) return $"'{body}': {verb} takes nothing after it";
                command = new ScriptCommand(line, body, verb switch
                {
                    "idle" => ScriptCommandKind.Idle,
                    "up" => ScriptCommandKind.Up,
                    _ => ScriptCommandKind.Quit,
                });
                return null;
            case "down":
            case "move":
            case "tap":
                if (args.Length != 2 || !TryPoint(args[0], args[1], out var p))
                    return $"'{body}': {verb} needs two numbers, X and Y in world units";
                command = new ScriptCommand(line, body, verb switch
                {
                    "down" => ScriptCommandKind.Down,
                    "move" => ScriptCommandKind.Move,
                    _ => ScriptCommandKind.Tap,
                })
                { Point = p };
                return null;
            case "swipe":
                return ParseSwipe(line, body, args, out command);
            case "key":
                return ParseKey(line, body, args, out command);
            case "ui":
                if (rest.Length == 0) return $"'{body}': ui needs the name of a button's object";
                command = new ScriptCommand(line, body, ScriptCommandKind.Ui) { Argument = rest };
                return null;
            case "type":
                // Everything after the word, as it stands: the text typed, spaces inside it included.
                var typed = body.Length > words[0].Length ? body[(words[0].Length + 1)..] : "";
                if (typed.Length == 0) return $"'{body}': type needs the text to type";
                if (typed.Any(char.IsControl)) return $"'{body}': the text to type holds a control character";
                command = new ScriptCommand(line, body, ScriptCommandKind.Type) { Argument = typed };
                return null;
            case "screenshot":
                if (rest.Length == 0) return $"'{body}': screenshot needs a file name";
                if (FileNameProblem(rest) is { } bad) return $"'{body}': {bad}";
                command = new ScriptCommand(line, body, ScriptCommandKind.Screenshot) { Argument = rest };
                return null;
            default:
                return $"'{body}': unknown command '{words[0]}' (known: wait, idle, down, move, up, tap, swipe, key, type, ui, screenshot, quit)";
        }
    }

    private static string? ParseSwipe(int line, string body, string[] args, out ScriptCommand? command)
    {
        command = null;
        if (args.Length is < 3 or > 4 || !TryPoint(args[0], args[1], out var p))
            return $"'{body}': swipe needs X Y DIR [UNITS]";
        Vector2? dir = args[2].ToLowerInvariant() switch
        {
            "up" => new Vector2(0, 1),
            "down" => new Vector2(0, -1),
            "left" => new Vector2(-1, 0),
            "right" => new Vector2(1, 0),
            _ => null,
        };
        if (dir is null) return $"'{body}': swipe direction must be up, down, left or right, not '{args[2]}'";
        float units = DefaultSwipeUnits;
        if (args.Length == 4 && (!TryNumber(args[3], out units) || units <= 0))
            return $"'{body}': swipe length must be a number of units above 0";
        command = new ScriptCommand(line, body, ScriptCommandKind.Swipe) { Point = p, Direction = dir.Value, Units = units };
        return null;
    }

    /// <summary><c>key NAME [ctrl] [shift] [alt]</c>; a plain <c>key escape</c> stays the Back key's own command.</summary>
    private static string? ParseKey(int line, string body, string[] args, out ScriptCommand? command)
    {
        command = null;
        if (args.Length == 0) return $"'{body}': key needs a key's name, such as 'key escape', 'key z ctrl' or 'key left'";
        if (KeyPress.Parse(args[0]) is not { } key)
            return $"'{body}': unknown key '{args[0]}' (keys: escape, enter, space, tab, backspace, delete, left, right, up, down, home, end, pageup, pagedown, a-z, 0-9, f1-f12)";
        var modifiers = KeyModifiers.None;
        foreach (var word in args[1..])
        {
            var m = word.ToLowerInvariant() switch
            {
                "ctrl" or "control" => KeyModifiers.Ctrl,
                "shift" => KeyModifiers.Shift,
                "alt" => KeyModifiers.Alt,
                _ => (KeyModifiers?)null,
            };
            if (m is null) return $"'{body}': after the key come only ctrl, shift or alt, not '{word}'";
            modifiers |= m.Value;
        }
        command = key == Key.Escape && modifiers == KeyModifiers.None
            ? new ScriptCommand(line, body, ScriptCommandKind.KeyEscape)
            : new ScriptCommand(line, body, ScriptCommandKind.Key) { Key = new KeyPress(key, modifiers) };
        return null;
    }

    /// <summary>What is wrong with a file name for writing, checked now so that the run does not stop on it later.</summary>
    private static string? FileNameProblem(string name)
    {
        if (name.Any(char.IsControl)) return "the file name holds a control character";
        try
        {
            Path.GetFullPath(name);
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"the file name cannot be used: {e.Message}";
        }
    }

    private static bool TryPoint(string x, string y, out Vector2 point)
    {
        point = default;
        if (!TryNumber(x, out float px) || !TryNumber(y, out float py)) return false;
        point = new Vector2(px, py);
        return true;
    }

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
