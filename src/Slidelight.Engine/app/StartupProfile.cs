using System.Runtime;

namespace Slidelight.Engine;

/// <summary>
/// The runtime's record of the code a start of the game compiles (its "multi-core JIT" profile), kept in the
/// system's cache folder for the game (<see cref="DesktopSystem.CacheFolder"/>): the next start reads it and compiles that code on another core before it is needed,
/// instead of on the way to the first frame. The record is only a hint: a missing, stale or unreadable one costs
/// nothing but the gain. Only a window start of the game's own process keeps one (a test running the game in its
/// process does not). Headless runs keep none: they are started many at a time, the runtime writes the record in
/// place as each process ends, and such a record would be the one file all of them read and write at once.
/// </summary>
public static class StartupProfile
{
    /// <summary>The record's file name.</summary>
    public const string FileName = "window.jitprofile";

    /// <summary>
    /// Plays back the last record, if any, and records this start's for the next one (the runtime writes it as the
    /// process ends). A folder that cannot be made leaves the start as it would have been.
    /// </summary>
    public static void Begin(Func<string, string?> environment, DesktopSystem system)
    {
        if (system.CacheFolder(environment) is not { } folder) return;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }
}
