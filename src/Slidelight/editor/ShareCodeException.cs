namespace Slidelight.Editor;

/// <summary>A share code that cannot be opened, with one line in the player's words that says why.</summary>
public sealed class ShareCodeException(string message) : Exception(message);
