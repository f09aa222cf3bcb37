namespace Slidelight.Engine;

public enum LogLevel { Debug, Error }
