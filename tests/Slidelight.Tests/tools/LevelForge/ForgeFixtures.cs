using Slidelight.Levels;

namespace Slidelight.Tests.Forge;

/// <summary>The forge's tiny levels (fixtures/forge): one with a block that does nothing, one with a real obstacle, and that one in a mirror.</summary>
internal static class ForgeFixtures
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "fixtures", "forge");

    public static string Text(string name) => File.ReadAllText(Path.Combine(Folder, name + ".level"));

    public static LevelData Read(string name, int number = 1) => LevelParser.Parse(name + ".level", number, Text(name));

    public static LevelData Parse(string text, int number = 1) => LevelParser.Parse("test.level", number, text);
}
