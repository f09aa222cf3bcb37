namespace Slidelight.Fuzzing;

/// <summary>The kinds of file from outside that the game reads, each fuzzed its own way.</summary>
public enum FileKind
{
    Level,
    Settings,
    Resume,
    Script,
}
