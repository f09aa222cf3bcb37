/*
 * Ranks a log line; LogLine.Format picks its prefix by it.
 */
namespace Slidelight.Platform;

public enum LogLevel { Debug, Error }
