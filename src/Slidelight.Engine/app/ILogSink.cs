/*
 * Receives each line a GameLog writes, called under that log's lock.
 */
namespace Slidelight.Engine;

public interface ILogSink
{
    void Write(LogLevel level, string message);
}
