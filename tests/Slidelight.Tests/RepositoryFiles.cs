namespace Slidelight.Tests;

/// <summary>Files of the repository the tests run from (the test build stands in tests/Slidelight.Tests/bin/CONFIG/TFM).</summary>
internal static class RepositoryFiles
{
    public static string Root { get; } = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));

    public static string File(params string[] parts) => Path.Combine([Root, .. parts]);
}
