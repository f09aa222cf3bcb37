/*
 * Receives log messages one by one, each paired with its severity.
 */
namespace Slidelight.Platform;

public interface ILogSink
{
    void Write(LogLevel level, string message);
}
