namespace Slidelight.Engine;

/// <summary>How much a log line matters, least first: the terminal shows warnings and errors unless asked for all.</summary>
public enum LogLevel { Debug, Warning, Error }
