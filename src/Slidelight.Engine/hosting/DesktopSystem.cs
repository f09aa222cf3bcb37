namespace Slidelight.Engine;

/// <summary>
/// What differs between the operating systems the desktop game runs on, in one place: where the player's folders
/// are, the program that opens a link, what a lock another process holds looks like, whether a window needs a
/// display server named in the environment, and the system's own file calls. The window backend has one class for
/// each system; the program picks the one it runs on and hands it to what asks.
/// </summary>
public abstract class DesktopSystem
{
    /// <summary>The folder name of the game's own files inside the system's folders (settings, data, cache).</summary>
    public const string AppFolderName = "slidelight";

    /// <summary>The system's name, for messages ("Linux").</summary>
    public abstract string Name { get; }

    /// <summary>The folder the system keeps a user's settings of this game in, by its rules, from the environment.</summary>
    public abstract string ConfigFolder(Func<string, string?> environment);

    /// <summary>The folder the system keeps a user's own files of this game in (the levels the player made).</summary>
    public abstract string DataFolder(Func<string, string?> environment);

    /// <summary>The folder the system keeps what this game may lose in (the record of the last start); null when there is none.</summary>
    public abstract string? CacheFolder(Func<string, string?> environment);

    /// <summary>
    /// Whether a window can be opened: where the window library needs a display server named in the environment and
    /// finds none, it crashes the process outright, so the program asks this before it opens one.
    /// </summary>
    public virtual bool HasDisplay(Func<string, string?> environment) => true;

    /// <summary>The desktop's program that opens a link in the player's browser, by name ("xdg-open").</summary>
    public abstract string LinkOpener { get; }

    /// <summary>The file a program of that name is, in a folder ("explorer.exe" on Windows).</summary>
    public virtual string ProgramFile(string name) => name;

    /// <summary>
    /// The folders a program is looked for in, in order: the absolute folders of <paramref name="searchPath"/>, then
    /// the system's own. An empty entry or "." on the path means the folder the game was started from, and is passed
    /// over, so that a file there of the program's name cannot run instead.
    /// </summary>
    public virtual IEnumerable<string> ProgramFolders(string? searchPath) =>
        AbsoluteFolders(searchPath).Concat(["/usr/local/bin", "/usr/bin", "/bin"]);

    /// <summary>The absolute folders of a search path, in its order.</summary>
    protected static IEnumerable<string> AbsoluteFolders(string? searchPath) =>
        (searchPath ?? "").Split(Path.PathSeparator).Where(Path.IsPathFullyQualified);

    /// <summary>Whether the file at <paramref name="path"/> can be run as a program.</summary>
    public abstract bool IsExecutable(string path);

    /// <summary>Whether the file is there with one of its execute bits set, as a Unix system runs it.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    protected static bool HasExecuteBit(string path) =>
        File.Exists(path) &&
        (File.GetUnixFileMode(path) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;

    /// <summary>Whether .NET's error on taking a file's lock says that another process holds it.</summary>
    public abstract bool IsLockHeldElsewhere(IOException e);

    /// <summary>The system's own file calls where the game has them (see <see cref="SafeFile"/>); null to use .NET's.</summary>
    public virtual ISystemFiles? Files => null;

    /// <summary>
    /// A folder by the XDG rules: the variable's folder when it is set and absolute, else the one under the home folder
    /// (<c>$HOME</c>, else the user's profile); the game's own folder inside it.
    /// </summary>
    protected static string XdgFolder(Func<string, string?> environment, string variable, string underHome)
    {
        var xdg = environment(variable);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        return Path.Combine(Home(environment), underHome, AppFolderName);
    }

    /// <summary>The home folder: <c>$HOME</c>, else the user's profile as .NET finds it.</summary>
    protected static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        return string.IsNullOrWhiteSpace(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}
