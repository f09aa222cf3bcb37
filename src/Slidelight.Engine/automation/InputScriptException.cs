namespace Slidelight.Engine;

/// <summary>A script that cannot be run; the message names the file and the line of every bad command.</summary>
public sealed class InputScriptException(string message) : Exception(message);
