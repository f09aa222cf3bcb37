using System.Reflection;

namespace Slidelight.Engine;

/// <summary>
/// The game's version as the build stamped it (the Version property of Directory.Build.props), so `--version`, the
/// About row and the packages all say the same.
/// </summary>
public static class AppVersion
{
    public static string Text { get; } = Read(typeof(AppVersion).Assembly);

    /// <summary>What `--version` prints.</summary>
    public static string Line => $"Slidelight {Text}";

    internal static string Read(Assembly assembly)
    {
        var stamped = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3)
            ?? "0.0.0";
        // A build from a checkout may append "+commit"; the player's version is what stands before it.
        int plus = stamped.IndexOf('+');
        return plus < 0 ? stamped : stamped[..plus];
    }
}
