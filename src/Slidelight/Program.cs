using Slidelight.Content;
using Slidelight.Daily;
using Slidelight.Editor;
using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;
using Slidelight.Flow;
using Slidelight.Levels;

namespace Slidelight;

/// <summary>
/// Reads the flags, makes the world (clock, sound, settings, log, links), installs the game's content and runs it
/// in a window or headless. The player never sees a stack trace: the detail goes to the log file, the screen gets
/// one line.
/// </summary>
public static class Program
{
    public const int Ok = 0;
    public const int Failed = 1;

    /// <summary>The operating system the game runs on: what differs between them is asked of it alone.</summary>
    private static readonly RaylibSystem Host = RaylibSystem.ForThisMachine();

    public static int Main(string[] args)
    {
        var stdout = TerminalWriter.Guard(Console.Out);
        var stderr = TerminalWriter.Guard(Console.Error);
        var crash = new CrashReporter(stderr);
        // An error on another thread (a publisher callback, a worker) would end the process with a stack trace
        // on the screen; it gets the same one-line farewell as an error on the main thread.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            crash.Report(e.ExceptionObject);
            crash.LogFile?.Dispose();
            Environment.Exit(Failed);
        };
        return Run(args, stdout, stderr, Environment.GetEnvironmentVariable, afterBoot: null, crash, ownProcess: true);
    }

    /// <summary>The whole program with its outside world passed in, so tests can run it in-process.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, Func<string, string?> environment) =>
        Run(args, stdout, stderr, environment, afterBoot: null);

    /// <param name="afterBoot">Runs once the content has booted; tests use it to put a failing piece in the world.</param>
    /// <param name="ownProcess">Whether the process is the game's own (see <see cref="StartupProfile"/>).</param>
    internal static int Run(string[] args, TextWriter stdout, TextWriter stderr, Func<string, string?> environment,
        Action<World>? afterBoot, CrashReporter? crash = null, bool ownProcess = false)
    {
        // Whatever a message quotes from outside (a title, a path, a flag's value) reaches the terminal escaped.
        stdout = TerminalWriter.Guard(stdout);
        stderr = TerminalWriter.Guard(stderr);
        crash ??= new CrashReporter(stderr);
        // Every file the game reads or appends to goes through the system's own calls where it has them.
        SafeFile.SystemFiles ??= Host.Files;
        var parse = LaunchOptionsParser.Parse(args);
        if (parse.HelpText is { } help)
        {
            stdout.Write(help);
            return Ok;
        }
        if (parse.Options is not { } options)
        {
            stderr.WriteLine($"Slidelight: {PlainText.Escape(parse.Error ?? "")} (see --help)");
            return LaunchParse.UsageError;
        }
        // The solver needs no window, no settings and no log: it reads the level, answers and exits.
        if (options.Solve)
        {
            try
            {
                return options.SolveCode is { } code
                    ? Slidelight.Solving.SolveCommand.Run(ShareCode.Open(code, out _), stdout, Slidelight.Solving.SolveCommand.Settings.Of(options))
                    : Slidelight.Solving.SolveCommand.Run(options, stdout);
            }
            catch (Exception e) when (e is LevelFileException or ShareCodeException)
            {
                stderr.WriteLine($"Slidelight: {e.Message}");
                return LaunchParse.UsageError;
            }
        }
        if (options.Share) return ShareCommand.Run(options, stdout, stderr);
        if (options.Generate) return PuzzleCommand.Run(options, stdout, stderr);

        // A level to open from a code or a file is read first: a bad one gets its line and nothing else happens.
        CustomLevel? startCustom = null;
        string? keepText = null;
        try
        {
            if (options.PlayCode is { } code)
            {
                var level = ShareCode.Open(code, out var text);
                startCustom = new CustomLevel(level, "FROM A CODE", LevelIdentity.Of(text));
                keepText = text;
            }
            else if (options.EditFile is { } edited && File.Exists(edited))
            {
                // A file the editor cannot read is told now, before any window; one that is not there yet is a new level.
                LevelLibrary.ReadFile(edited);
            }
            else if (options.LevelFile is { } file)
            {
                var text = LevelLibrary.ReadFile(file);
                startCustom = new CustomLevel(LevelParser.Read(file, 0, text), Path.GetFileName(file).ToUpperInvariant(), LevelIdentity.Of(text));
            }
        }
        catch (Exception e) when (e is LevelFileException or ShareCodeException)
        {
            stderr.WriteLine($"Slidelight: {e.Message}");
            return LaunchParse.UsageError;
        }
        if (!options.Headless && !Host.HasDisplay(environment))
        {
            stderr.WriteLine(DisplayCheck.NoDisplayMessage(Environment.ProcessPath));
            return LaunchParse.UsageError;
        }

        // Headless runs keep no record of their start: they are run many at a time (tests, tools), and a record
        // that all of them write as they end and read as they start is the one thing such runs would share.
        if (ownProcess && !options.Headless) StartupProfile.Begin(environment, Host);

        // Reading and checking every level file is a good part of the start: it goes on on another thread while
        // the settings are read and the window opens, and the content waits for it (a bad file still stops the
        // game before anything is shown or saved).
        var files = GameContent.ReadAhead(options.LevelsDir);

        InputScript? script = null;
        if (options.InputFile is { } inputFile)
        {
            try
            {
                script = InputScript.Load(inputFile);
            }
            catch (InputScriptException e)
            {
                stderr.WriteLine($"Slidelight: the input script cannot be played:{Environment.NewLine}{e.Message}");
                return LaunchParse.UsageError;
            }
        }

        // A headless run names its folder, or gets a fresh one of its own that goes when it ends: the same script
        // then plays the same every time, and the player's own progress is never read or written by it.
        string? temporary = null;
        if (options.Headless && options.ConfigDir is null && string.IsNullOrWhiteSpace(environment(ConfigFolder.EnvironmentVariable)))
        {
            try
            {
                temporary = Directory.CreateTempSubdirectory("slidelight-headless-").FullName;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"Slidelight: no temporary folder can be made for this headless run ({PlainText.Escape(e.Message)}); give it one with --config-dir");
                return LaunchParse.UsageError;
            }
        }
        // The player's own levels stay out of such a run too, unless a folder for them is named.
        var myLevels = temporary is not null && string.IsNullOrWhiteSpace(environment(DataFolder.EnvironmentVariable))
            ? Path.Combine(temporary, "data", DataFolder.LevelsFolderName)
            : DataFolder.Levels(environment, Host);
        try
        {
            return RunIn(temporary ?? ConfigFolder.Resolve(options.ConfigDir, environment, Host),
                options, new StartChoice(startCustom, keepText, myLevels), script, files, stderr, afterBoot, crash,
                environment(FrameKeepingSetting.EnvironmentVariable));
        }
        finally
        {
            // Kept after an unexpected error: the message points at the log inside it.
            if (temporary is not null && !crash.Reported) RemoveTemporary(temporary);
        }
    }

    private static void RemoveTemporary(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind is the system's to tidy.
        }
    }

    private static int RunIn(string configDir, LaunchOptions options, StartChoice start, InputScript? script, Task<ContentFiles> files, TextWriter stderr,
        Action<World>? afterBoot, CrashReporter crash, string? framesSetting)
    {
        try
        {
            Directory.CreateDirectory(configDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"Slidelight: cannot use {PlainText.Escape(configDir)} for settings and the log: {PlainText.Escape(e.Message)} (choose another with --config-dir)");
            return LaunchParse.UsageError;
        }

        // One game to a config folder: a second one would save its progress over the first one's.
        var instanceLock = InstanceLock.Acquire(configDir, Host, out var refusal, out bool heldElsewhere);
        if (heldElsewhere)
        {
            stderr.WriteLine($"Slidelight is already running with the settings in {PlainText.Escape(configDir)}; close it first, or give this one another --config-dir");
            return LaunchParse.UsageError;
        }
        if (refusal is not null)
        {
            stderr.WriteLine($"Slidelight: the settings in {PlainText.Escape(configDir)} cannot be locked for this game: {refusal}");
            return LaunchParse.UsageError;
        }
        using var heldLock = instanceLock;

        FileLogSink? fileLog = null;
        try
        {
            fileLog = new FileLogSink(Path.Combine(configDir, ConfigFolder.LogFileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"Slidelight: the log file cannot be written ({PlainText.Escape(e.Message)}); logging to standard error only");
        }
        crash.LogFile = fileLog;

        TraceWriter? trace = null;
        try
        {
            var sinks = new List<ILogSink>();
            if (fileLog is not null) sinks.Add(fileLog);
            // Without a log file the terminal is the only place the lines can go, so it takes them all.
            sinks.Add(new StderrLogSink(stderr, options.Verbose || fileLog is null));
            var log = new GameLog(sinks);

            if (options.TraceFile is { } traceFile)
            {
                try
                {
                    trace = new TraceWriter(traceFile);
                }
                catch (UnreadableFileException e)
                {
                    stderr.WriteLine($"Slidelight: --trace cannot write {PlainText.Escape(traceFile)}: {e.Reason}");
                    return LaunchParse.UsageError;
                }
                trace.AttachLog(log);
            }
            // Raylib cannot be stopped half-way into a window it failed to make: the line goes out and the process ends.
            void WindowFailed(string reason)
            {
                fileLog?.Write(LogLevel.Error, $"the window could not be opened: {reason}");
                stderr.WriteLine($"Slidelight: the window could not be opened ({PlainText.ForMessage(reason)}). Try again, or play without a window with --headless");
                stderr.Flush();
                trace?.Dispose();
                fileLog?.Dispose();
                Environment.Exit(LaunchParse.UsageError);
            }
            int status = Play(options, start, script, files, configDir, log, trace, stderr, afterBoot, WindowFailed,
                FrameKeepingSetting.Read(framesSetting, log));
            trace?.Dispose();
            if (trace?.Failure is { } failure)
            {
                // A trace that stops short is no record of the run: the run does not end as if it were.
                var line = $"the trace {PlainText.Escape(trace.FilePath ?? "")} could not be written to the end ({PlainText.Escape(failure)})";
                fileLog?.Write(LogLevel.Error, line);
                stderr.WriteLine($"Slidelight: {line}");
                if (status == Ok) status = Failed;
            }
            return status;
        }
        catch (NoDisplayException e)
        {
            fileLog?.Write(LogLevel.Error, e.Message);
            stderr.WriteLine($"Slidelight: {e.Message}. Play without a window with --headless, or under xvfb-run -a {DisplayCheck.StartCommand(Environment.ProcessPath)}");
            return LaunchParse.UsageError;
        }
        catch (LevelFileException e)
        {
            // A level the author can fix: the message names the file, the line and the problem.
            fileLog?.Write(LogLevel.Error, e.Message);
            stderr.WriteLine($"Slidelight: {e.Message}");
            return LaunchParse.UsageError;
        }
        catch (Exception e)
        {
            crash.Report(e);
            return Failed;
        }
        finally
        {
            trace?.Dispose();
            crash.LogFile = null;
            fileLog?.Dispose();
        }
    }

    /// <summary>How long a run that only asks for a screenshot goes on: long enough for a level to fade in.</summary>
    public const double ScreenshotSeconds = 2.0;

    private static bool ScreenshotOnly(LaunchOptions o, InputScript? script) =>
        o.Screenshot is not null && o.Frames is null && o.Seconds is null && script is null;

    /// <summary>What the content opens with, as the command line chose it.</summary>
    private sealed record StartChoice(CustomLevel? Custom, string? KeepText, string MyLevelsDir);

    private static int Play(LaunchOptions options, StartChoice start, InputScript? script, Task<ContentFiles> files, string configDir, GameLog log, TraceWriter? trace, TextWriter stderr,
        Action<World>? afterBoot, Action<string> windowFailed, FrameKeeping frames)
    {
        var hostSettings = new HostSettings
        {
            MaxFrames = options.Frames,
            MaxSeconds = options.Seconds ?? (ScreenshotOnly(options, script) ? ScreenshotSeconds : null),
            FinalScreenshot = options.Screenshot,
            Width = options.Width ?? 540,
            Height = options.Height ?? 960,
            RememberWindow = options.Width is null && !ScreenshotOnly(options, script),
            Frames = frames,
        };

        // The settings, the world and its content need nothing of the window: in the window they are made on a pool
        // thread while the window opens (unseen, and it stays unseen if the game cannot start; it shows with the
        // first frame), and the level files are still being checked meanwhile. Headless they are made here.
        World Prepare()
        {
            var settings = SettingsStore.Open(Path.Combine(configDir, ConfigFolder.SettingsFileName), log,
                (key, value) => PuzzleProgress.Accepts(key, value) ?? Flow.ProgressKeys.Accepts(key, value));
            var made = new World(new WorldOptions
            {
                Clock = options.Headless ? new ManualClock(HeadlessHost.FrameSeconds) : new RealClock(),
                Audio = options.Headless || options.Mute ? new SilentAudioBackend() : new RaylibAudioBackend(Host),
                Settings = settings,
                Saves = SaveFiles.In(configDir, log),
                Log = log,
                LinkOpener = new DesktopLinkOpener(Host) { Log = log },
                ScreenWidth = options.Width ?? 540,
                ScreenHeight = options.Height ?? 960,
            });
            trace?.Attach(made, includeLog: false);
            var content = new ContentOptions
            {
                Level = options.Level,
                LevelsDir = options.LevelsDir,
                Files = files,
                Demo = options.Demo,
                Scheme = options.Scheme,
                StartCustom = start.Custom,
                Edit = options.Edit,
                StartExtras = parts =>
                {
                    EditorInstaller.Install(parts, options.Edit ? new EditorStart(options.EditFile) : null);
                    PuzzlesInstaller.Install(parts);
                },
                Publisher = options.NoAds ? PublisherOptions.FromEnvironment() with { FailInitialisation = true } : null,
            };
            // Before the content boots: the start scene's sound button unmutes by the stored setting, and --mute must hold.
            if (options.Mute) made.Audio.Silence();
            GameContent.Install(made, content);
            made.SetInstance(new MyLevels(SaveFiles.In(start.MyLevelsDir, log)));
            made.SetInstance(new PuzzleMaker(PuzzleMaker.Shipped, options.Today));
            // A level opened from a code is kept among the player's own, to be found again in the level select.
            if (start.KeepText is { } kept) made.GetInstance<MyLevels>()?.Keep(kept);
            GameContent.Boot(made, content);
            return made;
        }

        using var window = options.Headless ? null : new RaylibWindowHost(system: Host) { WindowFailed = windowFailed };
        World world;
        if (window is null) world = Prepare();
        else
        {
            var prepared = Task.Run(Prepare);
            try
            {
                window.Open(hostSettings, log);
            }
            catch
            {
                // Nothing of the world's making may outlive the run's log and trace.
                try { prepared.Wait(); } catch (AggregateException) { }
                throw;
            }
            // A bad level file or a settings fault comes out here as it would have been thrown being made here.
            world = prepared.GetAwaiter().GetResult();
        }
        afterBoot?.Invoke(world);

        ScriptRunner? runner = null;
        if (script is not null)
        {
            runner = new ScriptRunner(world, script)
            {
                // Headless, a script without limits is the whole run; in the window the player carries on.
                QuitWhenDone = options.Headless && options.Frames is null && options.Seconds is null,
            };
            if (options.Headless) runner.Install();
            else runner.InstallAfterFirstFrame();
            trace?.Attach(runner);
        }

        if (options.Headless && script is null && options.Frames is null && options.Seconds is null && options.Screenshot is null)
            log.Warning("a headless run without --frames, --seconds or --input goes on until the game quits (Ctrl+C stops it)");

        IGameHost host = window ?? (IGameHost)new HeadlessHost();
        int status = host.Run(world, hostSettings);

        if (runner?.Error is { } error)
        {
            stderr.WriteLine($"Slidelight: the input script stopped: {error}");
            return Failed;
        }
        return status;
    }
}
