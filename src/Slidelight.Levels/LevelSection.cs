namespace Slidelight.Levels;

/// <summary>A run of levels the level select shows under one name: levels <paramref name="First"/> to <paramref name="Last"/>.</summary>
public sealed record LevelSection(string Name, int First, int Last)
{
    public int Count => Last - First + 1;

    public bool Holds(int level) => level >= First && level <= Last;
}
