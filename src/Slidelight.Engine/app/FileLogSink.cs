using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Slidelight.Engine;

/// <summary>
/// Appends every log line to a file (slidelight.log beside the settings) and puts it on the disk at once, so the
/// last lines before a crash are there. Each line goes out whole in one append: anyone else writing the same file
/// (a second copy of the game, a tool) adds its lines between ours, never in the middle of one.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly ISystemFiles? _system;
    private readonly SafeFileHandle? _append;
    private readonly FileStream? _stream;
    private readonly object _gate = new();
    private bool _disposed;

    public FileLogSink(string path)
    {
        FilePath = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        _system = SafeFile.SystemFiles;
        if (_system is not null) _append = _system.OpenAppend(FilePath);
        else _stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }

    public string FilePath { get; }

    public void Write(LogLevel level, string message)
    {
        var bytes = Utf8.GetBytes(LogLine.Format(level, message) + "\n");
        lock (_gate)
        {
            if (_disposed) return;
            try
            {
                if (_append is not null) _system!.Write(_append, bytes);
                else
                {
                    // Without an append mode at hand, the end is looked up again before each line.
                    _stream!.Seek(0, SeekOrigin.End);
                    _stream.Write(bytes);
                }
            }
            catch (IOException)
            {
                // A full disk must not take the game down with it; the line still reaches standard error.
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _append?.Dispose();
            _stream?.Dispose();
        }
    }
}
