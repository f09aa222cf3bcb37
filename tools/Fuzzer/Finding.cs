namespace Slidelight.Fuzzing;

/// <summary>What a run did wrong: a crash (an exit the game never means), a hang, or text it let through raw.</summary>
public sealed record Finding(FileKind Kind, int Case, string What, string Detail, string Folder);
