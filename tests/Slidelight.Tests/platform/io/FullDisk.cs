using System.Diagnostics;

namespace Slidelight.Tests.Platform;

/// <summary>
/// A folder on a disk with no room left: a tiny memory file system of its own, filled to the last byte. Making one
/// needs the right to mount (root on Linux); where that is missing the tests that need one are skipped.
/// </summary>
internal sealed class FullDisk : IDisposable
{
    private readonly TempFolder _mountPoint = new();

    private FullDisk(Action<string>? before)
    {
        if (!Run("mount", "-t", "tmpfs", "-o", "size=64k,mode=0777", "tmpfs", _mountPoint.Path))
            throw new InvalidOperationException("tmpfs could not be mounted");
        before?.Invoke(_mountPoint.Path);
        // The file that fills it: writes go on until the system says there is no space left.
        try
        {
            using var fill = new FileStream(System.IO.Path.Combine(_mountPoint.Path, "filler"), FileMode.CreateNew);
            var block = new byte[4096];
            while (true) fill.Write(block);
        }
        catch (IOException)
        {
        }
    }

    public string Path => _mountPoint.Path;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <param name="before">Puts what the disk held before it filled up in the folder.</param>
    public static FullDisk Make(Action<string>? before = null) => new(before);

    /// <summary>Why a full disk cannot be had here, or null when it can.</summary>
    public static readonly string? Unavailable = Probe();

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "a full disk is made with a Linux tmpfs";
        try
        {
            using var disk = new FullDisk(null);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "no right to mount a tmpfs for a full disk";
        }
    }

    public void Dispose()
    {
        Run("umount", "-l", _mountPoint.Path);
        _mountPoint.Dispose();
    }

    private static bool Run(string command, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(command, args)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}

/// <summary>A test that needs a full disk: skipped, with the reason, where one cannot be made.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute()
    {
        if (FullDisk.Unavailable is { } reason) Skip = reason;
    }
}
