namespace Slidelight.Levels;

/// <summary>The title of every level, by number, as the level files give them.</summary>
public sealed class LevelTitles(IReadOnlyDictionary<int, string> titles)
{
    public string For(int level) => titles.TryGetValue(level, out var t) ? t : $"Level {level}";
}
