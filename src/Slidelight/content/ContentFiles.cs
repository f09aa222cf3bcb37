using Slidelight.Engine;
using Slidelight.Levels;

namespace Slidelight.Content;

/// <summary>
/// The part of the game's content that needs no world: the level files, read and checked, their sections, and the
/// sprites.
/// </summary>
public sealed record ContentFiles(IReadOnlyList<LevelData> Levels, SpriteBook Sprites)
{
    public IReadOnlyList<LevelSection> Sections { get; init; } = LevelSections.All(Levels.Count);
}
