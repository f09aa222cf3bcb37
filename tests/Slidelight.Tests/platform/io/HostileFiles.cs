using System.Diagnostics;

namespace Slidelight.Tests.Platform;

/// <summary>Makes the awkward things a path can be: a named pipe, a link to a device, a link that leads nowhere.</summary>
internal static class HostileFiles
{
    public static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"mkfifo {path} failed");
    }
}
