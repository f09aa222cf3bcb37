using Slidelight.Engine;
using Slidelight.Levels;

namespace Slidelight.Tests.Editor;

/// <summary>Every shipped level file by number, for the tests that carry each of them through the editor and a code.</summary>
internal static class ShippedLevelFiles
{
    public static string Folder => GameFiles.Shipped(LevelLibrary.ShippedFolder);

    public static int Count => Directory.GetFiles(Folder, "*.level").Length;

    public static string Text(int number) => File.ReadAllText(Path.Combine(Folder, $"{number}.level"));

    public static TheoryData<int> Numbers()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= Count; n++) data.Add(n);
        return data;
    }
}
