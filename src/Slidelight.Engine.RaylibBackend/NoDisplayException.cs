namespace Slidelight.Engine.RaylibBackend;

/// <summary>Thrown before a window is opened when there is no display to open it on.</summary>
public sealed class NoDisplayException(string message) : Exception(message);
