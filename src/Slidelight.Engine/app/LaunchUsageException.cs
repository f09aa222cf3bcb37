namespace Slidelight.Engine;

/// <summary>A flag value that cannot be used; its message is shown to the player as it stands.</summary>
internal sealed class LaunchUsageException(string message) : Exception(message);
