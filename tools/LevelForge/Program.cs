/*
 * Turns a command line into one command run and an exit code. Main hands the words and standard
 * output to Run, which either prints help or passes everything after the first word to the
 * matching command class, whose return value becomes the process's exit code. Failures travel as
 * exceptions: Run catches none of them, and Main turns two kinds into a message on the error
 * stream and exit code 2. No state is kept between calls, so the work and its order lie wholly
 * within the chosen command.
 */
using Slidelight.Levels;

namespace Slidelight.Forge;

/// <summary>
/// The level forge: proposes levels (<c>generate</c>), grades a folder of them (<c>grade</c>), and writes the
/// README's table of levels (<c>table</c>). Every figure comes from the game's own level kit and solver.
/// </summary>
public static class Program
{
    /// <summary>
    /// The closing quotes set the margin: their eight spaces are cut from each line, so a line
    /// indented by ten prints with two, and a non-blank line indented by less than eight does not
    /// compile. The text is not interpolated, so the defaults and ranges in it are typed by hand
    /// and have to be edited along with the command they describe. The line break before the
    /// closing quotes is not part of the string.
    /// </summary>
    public const string Usage = """
        LevelForge: proposes, grades and tabulates Slidelight levels.

          generate [options] --out DIR   propose levels (see below); each file records its seed
          climb SKETCH --out DIR [options]
                                         propose levels forward from a hand-made level (for pins and turns,
                                         whose moves cannot be played backwards; see below)
          arrange SKETCH [options] --out DIR
                                         choose where a sketched level's blocks start, for any mechanism (see below)
          grade DIR [--write | --quick]  par, difficulty score, shortest solutions, choices a move and the set's review;
                                         --write records each level's grade in its file, --quick trusts the records
                                         of the levels that are dear to measure
          vary TEMPLATE [options] --out DIR
                                         grow levels forward from a hand-made level: only where its blocks start
                                         (and, asked, a turning block's quarter, a mover shut or open) is searched
          tune FILE [options] --out DIR  climb from a sketched level of any pieces: move blocks, swap them, turn
                                         rotators, keep what the solver proves solvable and at least as hard
                                         (--steps 300 --par A..B --fix A,B --no-turns --need X,R --count 4
                                         --seed 1 --max-states 400000 --jobs N --verbose); --need: pieces a
                                         shortest solution must move, tap or press
          deepest SKETCH [options] [--out DIR]
                                         the hardest starts a sketch's pieces allow: every board they reach is
                                         listed and each one's distance to a win worked out (see below)
          dead-ends FILE...              the careless moves beside each level's stored solution that leave no win
          without FILE...                what each level becomes without each of its mechanisms, with a shortest
                                         solution of what is left (the way round the review refuses)
          table DIR [--readme FILE] [--write]
                                         the README's table of levels; --write puts it into FILE between its markers,
                                         without --write the exit status says whether FILE is current (0) or not (1)

        vary options:
          --par A..B  --score A..B  --count N  --seed S  --jobs N   as for generate
          --by par|score     climb on par alone (par), or then on the difficulty score (score; slower)
          --climb N          steps of each climb (300)      --restarts N    climbs from fresh random starts (4)
          --turn             also choose the quarter each turning block starts on
          --flip             also choose whether each wall mover starts shut or open
          --fix A,B          blocks that stay where the template puts them
          --need R,K         buttons, switches (by their block) and rotators no shortest solution can do without

        generate options:
          --board WxH        board in tiles (4x5)           --cells N[,N]   cells of each circuit (5; 3,3 for two)
          --long N           long pieces in the circuits (0) --plain N       plain blocks (0)
          --plain-long N     of those, two tiles long (0)    --ends N        most ends a piece has, 1 to 4 (3)
          --loops P          chance of closing a ring, 0 to 1 (0)
          --need SHAPE       a shape every level shows (stub, straight, corner, tee, cross, long ...), repeatable
          --par A..B         shortest solution range (4..8)  --score A..B    difficulty score range (any)
          --count N          levels to propose (10)          --seed S        first seed (1); level k uses seed S + k
          --tries N          boards tried per level (200)    --climb N       improvement steps per board (150)
          --polish N         steps of a second climb on the difficulty score itself (0; slow)
          --deepest N        no climb: list up to N boards the scramble reaches and start from the one
                             furthest from a win (with --ways W: of at most W shortest solutions)
          --jobs N           seeds worked on at once (half the cores, at most 6)
          --verbose          report every board tried on the error stream

        climb options (a sketch line ending in "# keep" is never moved):
          --par A..B         shortest solution range (1..12) --score A..B    difficulty score range (any)
          --climb N          steps moving blocks, pins and holes, kept when par is no shorter (300)
          --polish N         steps of a second climb on the difficulty score (0)
          --most N           most things moved in one step (2)
          --count N, --seed S, --jobs N as for generate (8 seeds)
        """;

    public static int Main(string[] args)
    {
        // Only the two exception types below become exit code 2; anything else, such as an
        // IOException a command lets out, passes through and ends the process as an unhandled
        // exception.
        try
        {
            // The command's own code is returned unchanged, so table's 0 or 1 for a current or
            // outdated README stays distinct from the 2 of the handlers.
            return Run(args, Console.Out);
        }
        catch (LevelFileException e)
        {
            // The options were understood here and a level file was at fault, so the message goes
            // out without the usage text.
            Console.Error.WriteLine($"LevelForge: {e.Message}");
            return 2;
        }
        catch (ArgumentException e)
        {
            // Derived types such as ArgumentOutOfRangeException land here too, so an argument
            // error thrown deep inside a command is also reported as a mistake in the command
            // line.
            Console.Error.WriteLine($"LevelForge: {e.Message}");
            Console.Error.Write(Usage);
            return 2;
        }
    }

    /// <summary>
    /// Callable with any writer, for instance a StringWriter to capture the output; such a caller
    /// has to handle the exceptions that Main would otherwise catch.
    /// </summary>
    public static int Run(string[] args, TextWriter output)
    {
        // The length test has to come first, since args[0] throws on an empty array. Help is
        // recognised only as the first word: "grade --help" goes on to GradeCommand with "--help"
        // as its argument.
        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            output.Write(Usage);
            output.Write(ArrangeCommand.Usage);
            output.Write(DeepestCommand.Usage);
            return 0;
        }
        // Indexes shift down by one: "grade levels --quick" leaves "levels" at 0 and "--quick" at
        // 1, so an OptionReader over these words with first set to 1 begins at "--quick".
        var rest = args.Skip(1).ToArray();
        // Names match exactly, case included, so "Grade" falls to the last arm, whose message
        // quotes the whole command line. A new command needs an arm here as well as its lines in
        // the help.
        return args[0] switch
        {
            "generate" => GenerateCommand.Run(rest, output),
            "climb" => ClimbCommand.Run(rest, output),
            "arrange" => ArrangeCommand.Run(rest, output),
            "grade" => GradeCommand.Run(rest, output),
            "table" => TableCommand.Run(rest, output),
            "vary" => VaryCommand.Run(rest, output),
            "tune" => TuneCommand.Run(rest, output),
            "without" => WithoutCommand.Run(rest, output),
            "dead-ends" => DeadEndsCommand.Run(rest, output),
            "deepest" => DeepestCommand.Run(rest, output),
            _ => throw new ArgumentException($"unknown command \"{string.Join(' ', args)}\""),
        };
    }
}
