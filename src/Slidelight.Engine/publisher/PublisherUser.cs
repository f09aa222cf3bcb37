namespace Slidelight.Engine;

/// <summary>The user record a successful initialisation hands back; the desktop stand-in has one local player.</summary>
public sealed record PublisherUser(string Id, string DisplayName);
