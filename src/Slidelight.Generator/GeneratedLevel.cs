using Slidelight.Levels;

namespace Slidelight.Generating;

/// <summary>
/// A level made from a seed: its file's text (the stored solution is one shortest solution, so its length is the
/// par), the level read back from that text, its title, and what the proof found: the par and how many shortest
/// solutions there are. <see cref="Attempt"/> is which try of the seed made it.
/// </summary>
public sealed record GeneratedLevel(long Seed, DifficultyBand Band, string Text, LevelData Data, string Title, int Par, long ShortestSolutions,
    int Attempt);
