using System.Diagnostics;
using System.Globalization;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// When the environment names a file (<see cref="EnvironmentVariable"/>), the time each frame of the window began,
/// in milliseconds from the first, the bytes the process had allocated by then and the milliseconds the collector
/// had held its threads still, written there one frame a line when the window closes: the window figures count the
/// frames that came late, the allocation per frame and the collector's pauses from it.
/// Room for an hour of frames is taken at the start, so recording allocates nothing.
/// </summary>
internal sealed class FrameTimes
{
    public const string EnvironmentVariable = "SLIDELIGHT_FRAME_TIMES";

    private readonly string _path;
    private readonly long[] _starts = new long[60 * 60 * 60];
    private readonly long[] _allocated = new long[60 * 60 * 60];
    private readonly long[] _paused = new long[60 * 60 * 60];
    private int _count;

    private FrameTimes(string path) => _path = path;

    /// <summary>The recorder the environment asks for, or null.</summary>
    public static FrameTimes? FromEnvironment() =>
        Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } path ? new FrameTimes(path) : null;

    public void FrameBegins()
    {
        if (_count == _starts.Length) return;
        _starts[_count] = Stopwatch.GetTimestamp();
        _paused[_count] = GC.GetTotalPauseDuration().Ticks;
        _allocated[_count++] = GC.GetTotalAllocatedBytes(precise: true);
    }

    /// <summary>Writes what was recorded; a file that cannot be written is left out with a line in the log.</summary>
    public void Write(GameLog log)
    {
        try
        {
            using var writer = new StreamWriter(_path);
            for (int i = 0; i < _count; i++)
                writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{(_starts[i] - _starts[0]) * 1000.0 / Stopwatch.Frequency:F3} {_allocated[i]} {_paused[i] / (double)TimeSpan.TicksPerMillisecond:F3}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"could not write the frame times to {_path}: {e.Message}");
        }
    }
}
